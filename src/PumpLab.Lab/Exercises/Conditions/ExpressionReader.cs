using PumpLab.Lab.Core;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Exercises.Conditions;

/// <summary>
/// Walks the tokens of one condition or answer for its parser, and reads the pieces both
/// languages share: numbers, motor sets and the level's readout and control names. Every misfit
/// throws an <see cref="ExerciseFormatException"/> naming its column and what was wanted.
/// </summary>
public sealed class ExpressionReader
{
    private readonly List<ExpressionToken> tokens;
    private int position;

    public ExpressionReader(string text, LevelVocabulary vocabulary)
    {
        tokens = ExpressionTokenizer.Split(text);
        Vocabulary = vocabulary;
        if (tokens.Count == 1)
        {
            throw new ExerciseFormatException("it is empty");
        }
    }

    public LevelVocabulary Vocabulary { get; }

    public ExpressionToken Next => tokens[position];

    /// <summary>The token after <see cref="Next"/>.</summary>
    public ExpressionToken Peek => tokens[Math.Min(position + 1, tokens.Count - 1)];

    public bool AtEnd => Next.Kind == ExpressionTokenKind.End;

    public ExpressionToken Take() => tokens[position++];

    /// <summary>Takes the token when it is that symbol or word.</summary>
    public bool Accept(string text)
    {
        if (!Next.Is(text))
        {
            return false;
        }

        position++;
        return true;
    }

    public void Expect(string text, string what)
    {
        if (!Accept(text))
        {
            throw Fault($"{what} '{text}' is wanted, not {Next.Shown}");
        }
    }

    public void ExpectEnd()
    {
        if (!AtEnd)
        {
            throw Fault($"{Next.Shown} is not wanted here");
        }
    }

    public string Word(string what)
    {
        var token = Take();
        return token.Kind == ExpressionTokenKind.Word ? token.Text : throw Fault(token, $"{what} is wanted, not {token.Shown}");
    }

    /// <summary>A number, with a leading minus sign where it has one.</summary>
    public float Number(string what)
    {
        var negative = Accept("-");
        var token = Take();
        if (token.Kind != ExpressionTokenKind.Number)
        {
            throw Fault(token, $"{what} is wanted, not {token.Shown}");
        }

        return negative ? -token.Number : token.Number;
    }

    /// <summary>A whole number of at least 0.</summary>
    public int Whole(string what)
    {
        var at = Next;
        var value = Number($"a whole number for {what}");
        return value == MathF.Floor(value) && value >= 0f ? (int)value : throw Fault(at, $"{what} takes a whole number of at least 0, not {at.Text}");
    }

    /// <summary>A motor set number of the level.</summary>
    public int Set()
    {
        var token = Next;
        var value = Number("a motor set number");
        if (value != MathF.Floor(value) || value < 0 || value >= Vocabulary.Sets)
        {
            throw Fault(token, Vocabulary.Sets == 1
                ? $"{Vocabulary.Level} has one motor set, 0, not {token.Text}"
                : $"a motor set of {Vocabulary.Level} is 0 to {Vocabulary.Sets - 1}, not {token.Text}");
        }

        return (int)value;
    }

    /// <summary><c>(M)</c> after a name, or nothing for set 0.</summary>
    public int OptionalSet()
    {
        if (!Accept("("))
        {
            return 0;
        }

        var set = Set();
        Expect(")", "a closing");
        return set;
    }

    public UIElement Readout() => Element(Vocabulary.Readouts, "readout");

    public UIElement Control() => Element(Vocabulary.Controls, "control");

    public ExerciseFormatException Fault(string message) => Fault(Next, message);

    public ExerciseFormatException Fault(ExpressionToken at, string message) => new($"column {at.Column}: {message}");

    private UIElement Element(IReadOnlyList<UIElement> known, string kind)
    {
        var token = Next;
        var name = Word($"a {kind} name");
        if (Enum.TryParse<UIElement>(name, ignoreCase: false, out var element) && known.Contains(element))
        {
            return element;
        }

        throw Fault(token, $"'{name}' is not a {kind} of {Vocabulary.Level}; its {kind}s are {string.Join(", ", known)}");
    }

    /// <summary>A piping plan as 2, 13, 11 or Plan2, Plan13, Plan11.</summary>
    public GameProcessor.PlanAPI Plan()
    {
        var token = Take();
        var name = token.Kind == ExpressionTokenKind.Number ? "Plan" + token.Text : token.Text;
        return name switch
        {
            "Plan2" => GameProcessor.PlanAPI.Plan2,
            "Plan13" => GameProcessor.PlanAPI.Plan13,
            "Plan11" => GameProcessor.PlanAPI.Plan11,
            _ => throw Fault(token, $"a piping plan (2, 13 or 11) is wanted, not {token.Shown}"),
        };
    }
}
