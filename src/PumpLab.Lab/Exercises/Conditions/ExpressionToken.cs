namespace PumpLab.Lab.Exercises.Conditions;

/// <summary>One token of a condition or answer: a word, a number or a symbol, with its 1-based column.</summary>
public readonly record struct ExpressionToken(ExpressionTokenKind Kind, string Text, float Number, int Column)
{
    public bool Is(string symbolOrWord) => Kind != ExpressionTokenKind.End && Text == symbolOrWord;

    public string Shown => Kind == ExpressionTokenKind.End ? "the end" : $"'{Text}'";
}
