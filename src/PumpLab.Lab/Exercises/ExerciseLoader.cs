/*
 * Turns an exercise file's text into an ExerciseFile holding either the exercise or one message.
 * LoadFile fetches the text and hands it to Load; Read then parses the TOML, checks the top fields
 * and builds the steps through Step, which branches to ChoiceStep or NumberStep. The first fault
 * anywhere on that path throws the private FaultAt, which Load catches and turns into the message.
 * The level has to be settled before the steps, because its vocabulary goes to the condition and
 * answer parsers.
 */
using System.Globalization;
using PumpLab.Lab.Core;
using PumpLab.Lab.Exercises.Answers;
using PumpLab.Lab.Exercises.Conditions;
using Tomlyn.Parsing;
using Tomlyn.Syntax;

namespace PumpLab.Lab.Exercises;

/// <summary>
/// Reads an exercise file (TOML): <c>id</c>, <c>title</c>, <c>level</c>, <c>goal</c>, then one
/// <c>[[step]]</c> table per step with <c>instruction</c>, an optional <c>hint</c>, and either
/// <c>done</c> (a condition) or a question: <c>choices</c> and <c>answer</c> (the number of the
/// right choice), or <c>unit</c>, <c>tolerance</c> and <c>answer</c> (a number, or a text worked out
/// from the tables or the notebook). The file is only read as data; the first fault found is the
/// one message, with the file and the 1-based line.
/// </summary>
public static class ExerciseLoader
{
    /// <summary>
    /// Serves both as the list of accepted keys and, in this order, as the wording of the
    /// unknown-key message; a key added here also needs code in Read that uses it.
    /// </summary>
    private static readonly string[] TopKeys = ["id", "title", "level", "goal"];
    private static readonly string[] StepKeys = ["instruction", "hint", "done", "choices", "answer", "unit", "tolerance"];

    public static ExerciseFile LoadFile(string path)
    {
        string text;
        try
        {
            // Opening a FIFO waits for a writer that may never come; like a socket or a device it
            // has no size, where an exercise file has, so only a regular file with text is opened.
            var file = new FileInfo(path);
            // The attributes are tested first because Length throws for a directory; the || then
            // skips it.
            if ((file.Attributes & (FileAttributes.Device | FileAttributes.Directory)) != 0 || file.Length == 0)
            {
                return new ExerciseFile(path, null, $"{path}: unavailable: it is empty or not a regular file");
            }

            text = File.ReadAllText(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return new ExerciseFile(path, null, $"{path}: cannot be read: {failure.Message}");
        }

        // Outside the try, so a fault in the content is reported by Load with its line and not as
        // a read failure.
        return Load(text, path);
    }

    /// <param name="source">The file's name as messages give it.</param>
    public static ExerciseFile Load(string text, string source)
    {
        // Only FaultAt is caught; parser faults arrive as one because Parsed rewraps them, and
        // other exceptions go on to the caller.
        try
        {
            return new ExerciseFile(source, Read(text), null);
        }
        catch (FaultAt fault)
        {
            return new ExerciseFile(source, null, $"{source}:{fault.Line}: {fault.Message}", LevelNamed(text));
        }
    }

    // A broken file is still listed under its level when its level line can be made out.
    private static GameProcessor.Level? LevelNamed(string text)
    {
        // Searches the raw text, since the syntax tree may be unusable here. Multiline lets ^
        // match at each line start, and the pattern passes only the four level names on to
        // Enum.Parse. Without a match the null makes ExerciseCatalog.For list the file under every
        // level.
        var match = System.Text.RegularExpressions.Regex.Match(text, @"^\s*level\s*=\s*[""'](LVE00[1-4])[""']", System.Text.RegularExpressions.RegexOptions.Multiline);
        return match.Success ? Enum.Parse<GameProcessor.Level>(match.Groups[1].Value) : null;
    }

    private static Exercise Read(string text)
    {
        var document = SyntaxParser.Parse(text, string.Empty, true);
        // The parser gathers its complaints as diagnostics; the first of kind Error ends the load,
        // other kinds do not.
        if (document.Diagnostics.FirstOrDefault(d => d.Kind == DiagnosticMessageKind.Error) is { } syntax)
        {
            throw new FaultAt(syntax.Span.Start.Line + 1, "not valid TOML: " + syntax.Message);
        }

        var top = Fields(document.KeyValues, TopKeys, "the file");
        var id = Text(top, "id", 1, required: true)!;
        var title = Text(top, "title", 1, required: true)!;
        // Text returns only the string, so the line is looked up here for the check below. When
        // the key is missing, Text throws before that check is reached.
        var levelLine = top.TryGetValue("level", out var levelField) ? Line(levelField) : 1;
        var levelName = Text(top, "level", 1, required: true)!;
        // TryParse also accepts numbers: "99" would give an undefined value, which IsDefined
        // refuses, and a digit string that hits a defined value is refused by the digit test.
        // levelName[0] exists because Text has already refused a blank level.
        if (!Enum.TryParse<GameProcessor.Level>(levelName, ignoreCase: false, out var level) || !Enum.IsDefined(level) || char.IsDigit(levelName[0]))
        {
            throw new FaultAt(levelLine, $"level must be LVE001, LVE002, LVE003 or LVE004, not '{levelName}'");
        }

        var goal = Text(top, "goal", 1, required: true)!;
        var vocabulary = LevelVocabulary.For(level);
        var steps = new List<ExerciseStep>();
        foreach (var table in document.Tables)
        {
            var name = table.Name?.ToString().Trim() ?? string.Empty;
            // A table written [step] has the right name but is not a table array, so it is refused
            // as well.
            if (table is not TableArraySyntax || name != "step")
            {
                throw new FaultAt(Line(table), $"'[{name}]' is not part of an exercise; each step starts with [[step]]");
            }

            // Numbers run from 1 without gaps in file order; ExerciseRun.Answer relies on this
            // when it looks up steps[number - 1].
            steps.Add(Step(table, steps.Count + 1, vocabulary));
        }

        if (steps.Count == 0)
        {
            throw new FaultAt(LastLine(text), "the exercise has no steps; each starts with [[step]]");
        }

        return new Exercise(id, title, level, goal, steps, text);
    }

    private static ExerciseStep Step(TableSyntaxBase table, int number, LevelVocabulary vocabulary)
    {
        var fields = Fields(table.Items, StepKeys, $"step {number}");
        var line = Line(table);
        var instruction = Text(fields, "instruction", line, required: false);
        // Read as optional so that a missing and a blank instruction end in the same message,
        // placed on the instruction's line if there is one and otherwise on the step's.
        if (string.IsNullOrWhiteSpace(instruction))
        {
            throw new FaultAt(fields.TryGetValue("instruction", out var empty) ? Line(empty) : line, $"step {number} has no instruction");
        }

        var hint = Text(fields, "hint", line, required: false);
        var hasDone = fields.TryGetValue("done", out var done);
        var hasAnswer = fields.TryGetValue("answer", out var answer);
        // Any of these keys marks the step as a question even without an answer, so done beside a
        // lone tolerance is refused too.
        var asks = fields.ContainsKey("choices") || fields.ContainsKey("unit") || fields.ContainsKey("tolerance");
        if (hasDone && (hasAnswer || asks))
        {
            throw new FaultAt(Line(done!), $"step {number} has both done and a question; a step either waits for the lab (done) or asks (answer)");
        }

        if (hasDone)
        {
            var source = StringOf(done!, "done", "a condition in quotes, such as 'running and speed >= 1790'");
            var condition = Parsed(done!, "done", () => ConditionParser.Parse(source, vocabulary));
            return new ExerciseStep(number, instruction, hint, condition, null, source);
        }

        if (!hasAnswer)
        {
            throw new FaultAt(line, asks
                ? $"step {number} asks a question without answer"
                : $"step {number} has neither done (a condition) nor answer (a question)");
        }

        // The presence of choices alone decides the kind of question; ChoiceStep then refuses a
        // unit or tolerance beside it.
        return fields.TryGetValue("choices", out var choices)
            ? ChoiceStep(number, instruction, hint, choices, answer!, fields)
            : NumberStep(number, instruction, hint, answer!, fields, vocabulary);
    }

    private static ExerciseStep ChoiceStep(int number, string instruction, string? hint, KeyValueSyntax choicesField, KeyValueSyntax answerField, Dictionary<string, KeyValueSyntax> fields)
    {
        // The second lookup reuses the variable, so the fault points at unit when both keys are
        // present.
        if (fields.TryGetValue("unit", out var unit) || fields.TryGetValue("tolerance", out unit))
        {
            throw new FaultAt(Line(unit), $"step {number}: a multiple-choice question takes no unit or tolerance");
        }

        // Each item must be a non-empty text, which is what lets the casts below go unchecked.
        if (choicesField.Value is not ArraySyntax array || array.Items.ChildrenCount < 2
            || array.Items.Any(i => i.Value is not StringValueSyntax { Value: { Length: > 0 } }))
        {
            throw new FaultAt(Line(choicesField), "choices must be a list of at least two texts, such as [\"rises\", \"falls\"]");
        }

        var texts = array.Items.Select(i => ((StringValueSyntax)i.Value!).Value!).ToList();
        // The range is checked on the parsed integer before it is narrowed to int. With three
        // choices, 1 to 3 pass, while 0, 4 and a quoted "2" are refused.
        if (answerField.Value is not IntegerValueSyntax { Value: var picked } || picked < 1 || picked > texts.Count)
        {
            throw new FaultAt(Line(answerField), $"answer of a multiple-choice question must be the number of the right choice, 1 to {texts.Count}");
        }

        return new ExerciseStep(number, instruction, hint, null, new ChoiceQuestion(texts, (int)picked), "choice " + picked.ToString(CultureInfo.InvariantCulture));
    }

    private static ExerciseStep NumberStep(int number, string instruction, string? hint, KeyValueSyntax answerField, Dictionary<string, KeyValueSyntax> fields, LevelVocabulary vocabulary)
    {
        var unit = MeasureUnit.Plain;
        if (fields.TryGetValue("unit", out var unitField))
        {
            var name = StringOf(unitField, "unit", "a unit in quotes, such as \"psi\"");
            // An empty name skips TryFind and so keeps Plain, the same as leaving unit out.
            if (name.Length > 0 && !MeasureUnit.TryFind(name, out unit))
            {
                throw new FaultAt(Line(unitField), $"'{name}' is not a unit; the units are {MeasureUnit.KnownNames}, or \"\" for a plain number");
            }
        }

        if (!fields.TryGetValue("tolerance", out var toleranceField))
        {
            // There is no tolerance line to point at, so the answer's line stands in.
            throw new FaultAt(Line(answerField), $"step {number}: a number question needs a tolerance, such as tolerance = 0.5");
        }

        var tolerance = NumberOf(toleranceField, "tolerance");
        // Zero is allowed.
        if (tolerance < 0f)
        {
            throw new FaultAt(Line(toleranceField), "tolerance must not be negative");
        }

        Answer answer;
        string source;
        // The quotes decide: a quoted answer goes to AnswerParser as an expression, even if it
        // holds only digits, while a bare number becomes a FixedAnswer.
        if (answerField.Value is StringValueSyntax { Value: { } expression })
        {
            answer = Parsed(answerField, "answer", () => AnswerParser.Parse(expression, vocabulary));
            source = expression;
        }
        else
        {
            var value = NumberOf(answerField, "answer");
            answer = new FixedAnswer(value);
            // The invariant culture keeps the decimal point the same on every machine.
            source = value.ToString(CultureInfo.InvariantCulture);
        }

        return new ExerciseStep(number, instruction, hint, null, new NumberQuestion(unit, tolerance, answer), source);
    }

    /// <summary>
    /// Indexes key-value pairs by name and stops at the first unknown key, so a misspelt optional
    /// key such as "hnt" is reported instead of being silently dropped.
    /// </summary>
    private static Dictionary<string, KeyValueSyntax> Fields(IEnumerable<KeyValueSyntax> items, string[] known, string where)
    {
        var fields = new Dictionary<string, KeyValueSyntax>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            var key = item.Key?.ToString().Trim() ?? string.Empty;
            if (!known.Contains(key))
            {
                throw new FaultAt(Line(item), $"'{key}' is not a key of {where}; it has {string.Join(", ", known)}");
            }

            fields[key] = item;
        }

        return fields;
    }

    /// <summary>
    /// The line is used only when a required key is missing, as there is no field to point at. An
    /// optional key gives null when missing and may be blank, but a value that is not a text is a
    /// fault either way.
    /// </summary>
    private static string? Text(Dictionary<string, KeyValueSyntax> fields, string key, int line, bool required)
    {
        if (!fields.TryGetValue(key, out var field))
        {
            return required ? throw new FaultAt(line, $"the file has no {key}") : null;
        }

        var text = StringOf(field, key, "a text in quotes");
        return required && string.IsNullOrWhiteSpace(text) ? throw new FaultAt(Line(field), $"{key} is empty") : text;
    }

    private static string StringOf(KeyValueSyntax field, string key, string wanted) =>
        field.Value is StringValueSyntax { Value: { } text }
            ? text
            : throw new FaultAt(Line(field), $"{key} must be {wanted}, not {Kind(field.Value)}");

    /// <summary>
    /// A whole number is accepted where a fraction could stand, so 5 and 5.0 give the same value;
    /// TOML's inf and nan are refused.
    /// </summary>
    private static float NumberOf(KeyValueSyntax field, string key) => field.Value switch
    {
        IntegerValueSyntax whole => whole.Value,
        FloatValueSyntax { Value: var real } when double.IsFinite(real) => (float)real,
        _ => throw new FaultAt(Line(field), $"{key} must be a number, not {Kind(field.Value)}"),
    };

    /// <summary>
    /// The condition and answer parsers report what is wrong but not where, so the field's line and
    /// key are added here.
    /// </summary>
    private static T Parsed<T>(KeyValueSyntax field, string key, Func<T> parse)
    {
        try
        {
            return parse();
        }
        catch (ExerciseFormatException fault)
        {
            throw new FaultAt(Line(field), $"{key}: {fault.Message}");
        }
    }

    private static string Kind(ValueSyntax? value) => value switch
    {
        StringValueSyntax => "a text",
        IntegerValueSyntax or FloatValueSyntax => "a number",
        BooleanValueSyntax => "true or false",
        ArraySyntax => "a list",
        InlineTableSyntax => "a table",
        _ => "a date",
    };

    /// <summary>
    /// Parser positions count lines from 0, messages from 1.
    /// </summary>
    private static int Line(SyntaxNode node) => node.Span.Start.Line + 1;

    /// <summary>
    /// Trailing blank lines are trimmed first, so "a\nb\n\n" gives 2; an empty text gives 1.
    /// </summary>
    private static int LastLine(string text) => Math.Max(1, text.TrimEnd().Count(c => c == '\n') + 1);

    /// <summary>
    /// Carries a fault and its 1-based line straight up to Load, however deep the check that found
    /// it.
    /// </summary>
    private sealed class FaultAt(int line, string message) : Exception(message)
    {
        public int Line { get; } = line;
    }
}
