/*
 * Builds a tree of Condition records from text by recursive descent, without reading the lab.
 * Parse starts one ExpressionReader and calls Either, which calls Both, then Factor, then Test, so
 * "or" binds loosest and "not" tightest; a bracket in Factor starts again at Either. Test finishes
 * the word-like tests itself and sends the numeric ones through Quantity and then Compare, which
 * adds operator, number, tolerance and unit. The methods share the reader's position, so their
 * calls must follow the order of the text, and a misfit throws with its column.
 */
using PumpLab.Lab.View;

namespace PumpLab.Lab.Exercises.Conditions;

/// <summary>
/// Reads a step's completion condition. The language only names parts of the lab's state and
/// compares them; it has no way to call, write or reach anything else:
/// <code>
/// condition  = term { "or" term }            term = factor { "and" factor }
/// factor     = "not" factor | "(" condition ")" | test
/// test       = "running" [ "(" M ")" ]  |  "plan" "==" PLAN  |  "focus" "==" VIEW
///            | "valve" "(" V1..V8 ")" "==" ( "open" | "closed" )
///            | quantity OP NUMBER [ "+-" TOLERANCE ] [ UNIT ]
/// quantity   = "speed" [ "(" M ")" ] | "setpoint" [ "(" M ")" ]
///            | "control" "(" CONTROL [ "," M ] ")" | "readout" "(" READOUT [ "," M ] ")"
///            | "observations" [ "(" [ M ] { [ "," ] FIELD "=" N [ "+-" T ] } ")" ]
///            | "distinct" "(" CONTROL | "speed" | "plan" [ "," M ] { "," FIELD "=" N [ "+-" T ] } ")"
/// FIELD      = "set" | "speed" | "plan" | CONTROL       (the settings the counted readings were taken at)
/// </code>
/// </summary>
public static class ConditionParser
{
    /// <summary>
    /// Each key must also be a symbol the tokenizer can produce, or Compare would never meet it.
    /// </summary>
    private static readonly Dictionary<string, CompareOperator> Operators = new(StringComparer.Ordinal)
    {
        ["=="] = CompareOperator.Equal,
        ["!="] = CompareOperator.NotEqual,
        ["<"] = CompareOperator.Less,
        ["<="] = CompareOperator.LessOrEqual,
        [">"] = CompareOperator.Greater,
        [">="] = CompareOperator.GreaterOrEqual,
    };

    public static Condition Parse(string text, LevelVocabulary vocabulary)
    {
        var reader = new ExpressionReader(text, vocabulary);
        var condition = Either(reader);
        // Either returns at the first token it cannot use; this turns leftovers such as the second
        // word of "running running" into a fault.
        reader.ExpectEnd();
        return condition;
    }

    private static Condition Either(ExpressionReader reader)
    {
        var condition = Both(reader);
        while (reader.Accept("or"))
        {
            // Both has already gathered the "and" parts, so "A or B and C" becomes A or (B and C).
            condition = new AnyCondition(condition, Both(reader));
        }

        return condition;
    }

    private static Condition Both(ExpressionReader reader)
    {
        var condition = Factor(reader);
        while (reader.Accept("and"))
        {
            // Chains grow to the left, so "A and B and C" is tested in written order and stops at
            // the first that fails.
            condition = new AllCondition(condition, Factor(reader));
        }

        return condition;
    }

    private static Condition Factor(ExpressionReader reader)
    {
        if (reader.Accept("not"))
        {
            // Calls Factor and not Either, so "not A and B" means (not A) and B, while "not not A"
            // is still allowed.
            return new NotCondition(Factor(reader));
        }

        if (reader.Accept("("))
        {
            var inner = Either(reader);
            reader.Expect(")", "a closing");
            return inner;
        }

        return Test(reader);
    }

    private static Condition Test(ExpressionReader reader)
    {
        // The token is kept because Word moves past it; Quantity needs it to report an unknown
        // name at the right column.
        var at = reader.Next;
        var name = reader.Word("a test (running, speed, setpoint, control, readout, plan, valve, focus, observations, distinct)");
        switch (name)
        {
            case "running":
                return new RunningCondition(reader.OptionalSet());
            case "plan":
                reader.Expect("==", "after plan");
                return new PlanCondition(reader.Plan());
            case "focus":
                reader.Expect("==", "after focus");
                return new FocusCondition(View(reader));
            case "valve":
                return Valve(reader);
            default:
                // The argument is evaluated before the call, so the quantity's tokens are used up
                // before Compare looks for the operator.
                return Compare(reader, Quantity(reader, at, name));
        }
    }

    private static Quantity Quantity(ExpressionReader reader, ExpressionToken at, string name)
    {
        switch (name)
        {
            case "speed":
                return new SpeedQuantity(reader.OptionalSet(), IsSetPoint: false);
            case "setpoint":
                return new SpeedQuantity(reader.OptionalSet(), IsSetPoint: true);
            case "observations":
            {
                if (!reader.Accept("("))
                {
                    // A bare "observations" means set 0 with no settings named.
                    return new NotebookQuantity(new ReadingFilter(0, []), DistinctBy: null);
                }

                var filter = ReadingFilter.Read(reader, set: 0, first: true);
                reader.Expect(")", "a closing");
                return new NotebookQuantity(filter, DistinctBy: null);
            }
            case "control":
            {
                reader.Expect("(", "after control");
                var control = reader.Control();
                return new ControlQuantity(SetAndClose(reader), control);
            }

            case "readout":
            {
                reader.Expect("(", "after readout");
                var readout = reader.Readout();
                return new ReadoutQuantity(SetAndClose(reader), readout);
            }

            case "distinct":
            {
                reader.Expect("(", "after distinct");
                // The two fixed words are tried first because Control throws on a name that is not
                // a control of the level.
                var key = reader.Accept("speed") ? ObservationKey.Speed
                    : reader.Accept("plan") ? ObservationKey.Plan
                    : ObservationKey.OfControl(reader.Control());
                // A comma may lead to a set number or to the first named setting, so the token
                // behind it is checked before the comma is taken. In "distinct(speed, 1)" the 1 is
                // read as the set; in "distinct(speed, plan = 11)" the comma stays for the filter
                // and the set is 0.
                var set = reader.Next.Is(",") && reader.Peek.Kind == ExpressionTokenKind.Number && reader.Accept(",") ? reader.Set() : 0;
                var filter = ReadingFilter.Read(reader, set, first: false);
                reader.Expect(")", "a closing");
                return new NotebookQuantity(filter, key);
            }

            default:
                throw reader.Fault(at, $"'{name}' is not a test; the tests are running, speed, setpoint, control, readout, plan, valve, focus, observations and distinct");
        }
    }

    /// <summary>
    /// Reads the optional ", M" and the closing bracket; the set is 0 when left out.
    /// </summary>
    private static int SetAndClose(ExpressionReader reader)
    {
        var set = reader.Accept(",") ? reader.Set() : 0;
        reader.Expect(")", "a closing");
        return set;
    }

    private static CompareCondition Compare(ExpressionReader reader, Quantity quantity)
    {
        var at = reader.Take();
        // The fault names the taken token, not Next: when the text stops here, the end token is
        // already used and nothing follows it.
        if (at.Kind != ExpressionTokenKind.Symbol || !Operators.TryGetValue(at.Text, out var op))
        {
            throw reader.Fault(at, $"a comparison (==, !=, <, <=, >, >=) is wanted, not {at.Shown}");
        }

        var value = reader.Number("a number");
        var tolerance = 0f;
        if (reader.Next.Is("+-"))
        {
            var plusMinus = reader.Take();
            // Tested before the tolerance is read, because CompareCondition uses a tolerance for
            // equality alone. "speed == 1800 +- 20" accepts 1780 to 1820.
            if (op is not (CompareOperator.Equal or CompareOperator.NotEqual))
            {
                throw reader.Fault(plusMinus, "a tolerance (+-) goes only with == or !=");
            }

            tolerance = reader.Number("a tolerance");
            // Number accepts a leading minus, so a negative tolerance can get this far.
            if (tolerance < 0f)
            {
                throw reader.Fault(plusMinus, "a tolerance must not be negative");
            }
        }

        return new CompareCondition(quantity, op, value, tolerance, Unit(reader, quantity.Dimension));
    }

    /// <summary>A unit after the number, which must measure what the quantity measures.</summary>
    private static MeasureUnit? Unit(ExpressionReader reader, Dimension dimension)
    {
        // "and" and "or" are words as well, so they must be left for Both and Either; otherwise
        // "speed > 1000 and running" would fail with "and" as an unknown unit.
        if (reader.Next.Kind != ExpressionTokenKind.Word || reader.Next.Is("and") || reader.Next.Is("or"))
        {
            return null;
        }

        var at = reader.Take();
        if (!MeasureUnit.TryFind(at.Text, out var unit))
        {
            throw reader.Fault(at, $"'{at.Text}' is not a unit; the units are {MeasureUnit.KnownNames}");
        }

        // A notebook count has the dimension None, hence its own message.
        if (unit.Dimension != dimension)
        {
            throw reader.Fault(at, dimension == Dimension.None
                ? $"a count takes no unit, not '{at.Text}'"
                : $"'{at.Text}' does not measure {dimension.ToString().ToLowerInvariant()}");
        }

        return unit;
    }

    private static FocusType View(ExpressionReader reader)
    {
        var at = reader.Next;
        var name = reader.Word("a view name");
        // None and Max parse as members of the enum but are not accepted as views.
        return Enum.TryParse<FocusType>(name, ignoreCase: false, out var focus) && focus is not (FocusType.None or FocusType.Max)
            ? focus
            : throw reader.Fault(at, $"'{name}' is not a view; views are such as Character, ControlBox, Miscellaneous, SealPressureGauge, PumpControllerA");
    }

    /// <summary>
    /// Valves are written from 1 but stored from 0, so V3 becomes index 2; the upper bound comes
    /// from the level's vocabulary.
    /// </summary>
    private static ValveCondition Valve(ExpressionReader reader)
    {
        reader.Expect("(", "after valve");
        var at = reader.Next;
        var name = reader.Word("a valve name, V1 to V" + reader.Vocabulary.Valves);
        if (name.Length < 2 || name[0] != 'V' || !int.TryParse(name.AsSpan(1), out var number) || number < 1 || number > reader.Vocabulary.Valves)
        {
            throw reader.Fault(at, $"the valves of {reader.Vocabulary.Level} are V1 to V{reader.Vocabulary.Valves}, not '{name}'");
        }

        reader.Expect(")", "a closing");
        reader.Expect("==", "after the valve");
        var state = reader.Next;
        var word = reader.Word("open or closed");
        return word switch
        {
            "open" => new ValveCondition(number - 1, Open: true),
            "closed" => new ValveCondition(number - 1, Open: false),
            _ => throw reader.Fault(state, $"a valve is open or closed, not '{word}'"),
        };
    }
}
