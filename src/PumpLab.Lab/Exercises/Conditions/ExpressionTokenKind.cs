/*
 * Lets the parsers tell names, numbers, symbols and the end apart.
 */
namespace PumpLab.Lab.Exercises.Conditions;

public enum ExpressionTokenKind
{
    Word = 0,
    Number = 1,
    Symbol = 2,
    End = 3,
}
