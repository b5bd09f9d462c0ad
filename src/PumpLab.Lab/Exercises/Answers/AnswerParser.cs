/*
 * Turns the text of an answer into a tree of Answer records by recursive descent; nothing is
 * computed until Evaluate runs on the tree. Parse hands one ExpressionReader to Sum, which calls
 * Product, which calls Atom, and a bracket in Atom leads back to Sum, so the depth of the calls
 * sets the precedence. The reader's position is what the methods share, and each leaves it on the
 * first token it did not use. Text that does not fit ends in an exception made by the reader.
 */
using PumpLab.Lab.Data;
using PumpLab.Lab.Exercises.Conditions;

namespace PumpLab.Lab.Exercises.Answers;

/// <summary>
/// Reads the answer of a number question written as text. Like conditions it only names values
/// of the lab and does plain arithmetic:
/// <code>
/// answer = product { ( "+" | "-" ) product }     product = atom { ( "*" | "/" ) atom }
/// atom   = NUMBER | "-" atom | "(" answer ")"
///        | "table" "(" QUANTITY { "," ( "set" | "key" | "row" ) "=" N } ")"
///        | "observed" "(" READOUT { "," ( "set" | "speed" | "plan" | CONTROL ) "=" N [ "+-" T ] } ")"
/// </code>
/// </summary>
public static class AnswerParser
{
    public static Answer Parse(string text, LevelVocabulary vocabulary)
    {
        var reader = new ExpressionReader(text, vocabulary);
        var answer = Sum(reader);
        // Sum stops without complaint at the first token it cannot use, so without this check "1
        // 2" would be read as 1.
        reader.ExpectEnd();
        return answer;
    }

    private static Answer Sum(ExpressionReader reader)
    {
        var answer = Product(reader);
        while (reader.Next.Is("+") || reader.Next.Is("-"))
        {
            var op = reader.Take().Text[0];
            // The result so far becomes the left side, which keeps reading order: 10 - 4 - 3 is
            // built as (10 - 4) - 3 = 3, not 10 - (4 - 3) = 9.
            answer = new ArithmeticAnswer(op, answer, Product(reader));
        }

        return answer;
    }

    private static Answer Product(ExpressionReader reader)
    {
        var answer = Atom(reader);
        while (reader.Next.Is("*") || reader.Next.Is("/"))
        {
            var op = reader.Take().Text[0];
            answer = new ArithmeticAnswer(op, answer, Atom(reader));
        }

        return answer;
    }

    private static Answer Atom(ExpressionReader reader)
    {
        if (reader.Accept("-"))
        {
            // A leading minus becomes 0 - atom and takes a single atom, so -2 * 3 is grouped as (0
            // - 2) * 3.
            return new ArithmeticAnswer('-', new FixedAnswer(0f), Atom(reader));
        }

        if (reader.Accept("("))
        {
            var inner = Sum(reader);
            reader.Expect(")", "a closing");
            return inner;
        }

        if (reader.Next.Kind == ExpressionTokenKind.Number)
        {
            return new FixedAnswer(reader.Number("a number"));
        }

        // Kept before Word moves the reader on, so that the fault below gives the column of the
        // name itself.
        var at = reader.Next;
        var name = reader.Word("a number, table(...) or observed(...)");
        return name switch
        {
            "table" => Table(reader),
            "observed" => Observed(reader),
            _ => throw reader.Fault(at, $"'{name}' is not part of an answer; an answer is a number, table(...), observed(...) or arithmetic of them"),
        };
    }

    private static TableAnswer Table(ExpressionReader reader)
    {
        reader.Expect("(", "after table");
        var at = reader.Next;
        var name = reader.Word("a table quantity");
        // None is a member of the enum and would parse, so it is turned away separately.
        if (!Enum.TryParse<PumpDataType>(name, ignoreCase: false, out var quantity) || quantity == PumpDataType.None)
        {
            throw reader.Fault(at, $"'{name}' is not a table quantity; they are {string.Join(", ", Enum.GetValues<PumpDataType>().Skip(1))}");
        }

        // The fields come in any order; one left out stays 0, and one given twice keeps its last
        // value.
        int set = 0, key = 0, row = 0;
        while (reader.Accept(","))
        {
            var field = reader.Next;
            var which = reader.Word("set, key or row");
            reader.Expect("=", "after " + which);
            var value = reader.Whole(which);
            switch (which)
            {
                case "set":
                    set = value;
                    break;
                case "key":
                    key = value;
                    break;
                case "row":
                    row = value;
                    break;
                default:
                    throw reader.Fault(field, $"a table entry is given by set, key and row, not '{which}'");
            }
        }

        reader.Expect(")", "a closing");
        return new TableAnswer(quantity, set, key, row);
    }

    private static ObservedAnswer Observed(ExpressionReader reader)
    {
        reader.Expect("(", "after observed");
        var readout = reader.Readout();
        var filter = ReadingFilter.Read(reader, set: 0, first: false);
        reader.Expect(")", "a closing");
        return new ObservedAnswer(readout, filter);
    }
}
