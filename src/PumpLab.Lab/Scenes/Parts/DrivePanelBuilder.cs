/*
 * Builds the keypad as one group carrying a PumpControllerLCD, which the display fields and keys
 * are then wired to through their Owner. Build creates that component first, because AddDisplay
 * and AddKey need it. Fields are text meshes tagged with the element they show, and keys are
 * colliders tagged with the key they stand for. The key layout comes from the Keys table, so a key
 * is moved or resized there and not in the drawing code. The control box builder calls Build in
 * place of the speed dial when its layout asks for a drive keypad.
 */
using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.Physics;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Panel;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;
using static PumpLab.Lab.Panel.PumpControllerLCD;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// The door-mounted keypad of a motor set's variable-speed drive, facing -Z: a backlit LCD with the
/// status line, speed, power and set-point fields above a keypad of digits, period, +/-, AUTO/MAN,
/// UP, DOWN, BACK and a tall ENTER key. The drive starts in automatic mode with the set-point 0.
/// </summary>
internal static class DrivePanelBuilder
{
    public const float Width = 0.34f;
    public const float Height = 0.46f;

    /// <summary>
    /// The housing's front; -Z points to the viewer, so anything meant to be seen needs a smaller Z
    /// than this.
    /// </summary>
    private const float FrontZ = -0.02f;
    private const float KeyDepth = 0.012f;
    /// <summary>
    /// The steps are 0.01 larger than the key size in both directions, which leaves an even gap
    /// between keys.
    /// </summary>
    private const float ColumnStep = 0.07f;
    private const float RowStep = 0.05f;
    /// <summary>
    /// Centre of the top row; the fifth row lands at 0.03 - 4 * 0.05 = -0.17, still inside the
    /// housing's lower edge at -0.23.
    /// </summary>
    private const float FirstRowY = 0.03f;
    private static readonly Vector2 KeySize = new(0.06f, 0.04f);
    private static readonly Vector2 LcdSize = new(0.3f, 0.12f);
    private const float LcdY = 0.14f;

    /// <summary>
    /// These colours must stay above Keys: static fields are initialised in the order they are
    /// written, and the table would otherwise pick up colours not yet set.
    /// </summary>
    private static readonly Color LcdInk = new(0.05f, 0.08f, 0.05f);
    private static readonly Color LcdBacklight = new(0.55f, 0.78f, 0.45f);
    private static readonly Color KeyGrey = new(0.78f, 0.79f, 0.8f);
    private static readonly Color KeyDark = new(0.3f, 0.32f, 0.35f);
    private static readonly Color KeyBlue = new(0.2f, 0.4f, 0.75f);

    // Where each key sits: column and row of its top left cell, and how many cells it spans.
    private static readonly KeySpot[] Keys =
    [
        new(KeyboardID.AutoManual, "AUTO\nMAN", 0, 0, 1, 1, KeyBlue),
        new(KeyboardID.UP, "UP", 1, 0, 1, 1, KeyDark),
        new(KeyboardID.DOWN, "DOWN", 2, 0, 1, 1, KeyDark),
        new(KeyboardID.Backspace, "BACK", 3, 0, 1, 1, KeyDark),
        new(KeyboardID.Seven, "7", 0, 1, 1, 1, KeyGrey),
        new(KeyboardID.Eight, "8", 1, 1, 1, 1, KeyGrey),
        new(KeyboardID.Nine, "9", 2, 1, 1, 1, KeyGrey),
        new(KeyboardID.PlusMinus, "+/-", 3, 1, 1, 1, KeyDark),
        new(KeyboardID.Four, "4", 0, 2, 1, 1, KeyGrey),
        new(KeyboardID.Five, "5", 1, 2, 1, 1, KeyGrey),
        new(KeyboardID.Six, "6", 2, 2, 1, 1, KeyGrey),
        new(KeyboardID.Enter, "ENTER", 3, 2, 1, 3, LabColors.StartGreen),
        new(KeyboardID.One, "1", 0, 3, 1, 1, KeyGrey),
        new(KeyboardID.Two, "2", 1, 3, 1, 1, KeyGrey),
        new(KeyboardID.Three, "3", 2, 3, 1, 1, KeyGrey),
        new(KeyboardID.Zero, "0", 0, 4, 2, 1, KeyGrey),
        new(KeyboardID.Period, ".", 2, 4, 1, 1, KeyGrey),
    ];

    /// <summary>Builds the keypad of a motor set's drive centred on a point of the face.</summary>
    public static PumpControllerLCD Build(Scene scene, Transform face, Vector3 centre, int motorId)
    {
        // Motor ids count from 0 while names and captions count from 1, so motor 0 gets "Drive 1".
        var unit = PartShapes.Group(scene, "Drive " + (motorId + 1), face, centre);
        var t = unit.Transform;
        var drive = unit.AddComponent<PumpControllerLCD>();
        drive.MotorID = motorId;

        // FrontZ is negative, so half of it centres the housing between the face and its front,
        // and its negation is the depth.
        PartShapes.Box(scene, "Keypad Housing", t, new Vector3(0f, 0f, FrontZ / 2f), new Vector3(Width, Height, -FrontZ), LabMaterials.Plastic(LabColors.PanelBlack));
        Labels.Add(scene, t, "SPEED DRIVE " + (motorId + 1), new Vector3(0f, (Height / 2f) - 0.016f, FrontZ - 0.001f), 0.014f, LabColors.Board);
        AddDisplay(scene, t, drive);
        foreach (var spot in Keys)
        {
            AddKey(scene, t, drive, spot);
        }

        return drive;
    }

    private static void AddDisplay(Scene scene, Transform unit, PumpControllerLCD drive)
    {
        PartShapes.Box(scene, "LCD Bezel", unit, new Vector3(0f, LcdY, FrontZ - 0.001f), new Vector3(LcdSize.X + 0.014f, LcdSize.Y + 0.014f, 0.002f), LabMaterials.Painted(LabColors.DarkSteel));
        // The layers step towards the viewer: the bezel ends 0.002 before the housing, the window
        // 0.004 and the text stands at 0.0045, so none hides the next.
        PartShapes.Box(scene, "LCD Window", unit, new Vector3(0f, LcdY, FrontZ - 0.003f), new Vector3(LcdSize.X, LcdSize.Y, 0.002f), LabMaterials.Glowing(LcdBacklight));

        var left = -LcdSize.X / 2f + 0.012f;
        var right = (LcdSize.X / 2f) - 0.012f;
        // Numbers end at this X and their units start 0.005 to its right, so a longer number grows
        // to the left and never runs into its unit.
        var unitsX = right - 0.03f;
        Field(scene, unit, drive, PumpElementType.Description, "Power Off", new Vector2(left, LcdY + 0.042f), 0.016f, TextAnchor.MiddleLeft);
        Field(scene, unit, drive, PumpElementType.Override, "MANUAL", new Vector2(right, LcdY + 0.042f), 0.014f, TextAnchor.MiddleRight);
        Field(scene, unit, drive, PumpElementType.RPMValue, "0", new Vector2(unitsX, LcdY + 0.005f), 0.036f, TextAnchor.MiddleRight);
        Print(scene, unit, "rpm", new Vector2(unitsX + 0.005f, LcdY + 0.0f));
        Print(scene, unit, "SET", new Vector2(left, LcdY - 0.038f));
        Field(scene, unit, drive, PumpElementType.RPMSet, "0", new Vector2(left + 0.105f, LcdY - 0.038f), 0.022f, TextAnchor.MiddleRight);
        // The set-point is anchored at its right end, so the cursor can stay fixed 0.002 after the
        // last digit however many digits there are.
        Field(scene, unit, drive, PumpElementType.Cursor, "_", new Vector2(left + 0.107f, LcdY - 0.038f), 0.022f, TextAnchor.MiddleLeft);
        Field(scene, unit, drive, PumpElementType.HPValue, "0.00", new Vector2(unitsX, LcdY - 0.038f), 0.022f, TextAnchor.MiddleRight);
        Print(scene, unit, "hp", new Vector2(unitsX + 0.005f, LcdY - 0.04f));
    }

    /// <summary>
    /// Adds a text the drive can address by its element type; Print is for fixed captions, which
    /// get no PumpControlElement.
    /// </summary>
    private static void Field(
        Scene scene, Transform unit, PumpControllerLCD drive, PumpElementType type, string text, Vector2 at, float height, TextAnchor anchor)
    {
        var field = PartShapes.Group(scene, type.ToString(), unit, new Vector3(at, FrontZ - 0.0045f));
        var mesh = field.AddComponent<TextMesh3D>();
        mesh.Text = text;
        mesh.CharacterSize = height;
        mesh.FontSize = 64;
        mesh.Color = LcdInk;
        mesh.Anchor = anchor;
        // Follows the anchor, but any anchor other than MiddleRight gives left alignment, so a
        // centred field would need a case of its own.
        mesh.Alignment = anchor == TextAnchor.MiddleRight ? TextAlignment.Right : TextAlignment.Left;
        var element = field.AddComponent<PumpControlElement>();
        element.ElementType = type;
        element.Owner = drive;
    }

    private static void Print(Scene scene, Transform unit, string text, Vector2 at) =>
        Labels.Add(scene, unit, text, new Vector3(at, FrontZ - 0.0045f), 0.012f, LcdInk, TextAnchor.MiddleLeft, TextAlignment.Left);

    private static void AddKey(Scene scene, Transform unit, PumpControllerLCD drive, KeySpot spot)
    {
        // A key spanning several cells also covers the gaps between them: ENTER, three rows tall,
        // is 0.04 + 2 * 0.05 = 0.14 high.
        var size = new Vector2(KeySize.X + ((spot.Columns - 1) * ColumnStep), KeySize.Y + ((spot.Rows - 1) * RowStep));
        // Column 0 is centred 1.5 steps left of the middle, which centres the four columns. A
        // spanning key moves half a step per extra cell: "0" covers columns 0 and 1 and sits at
        // -0.105 + 0.035 = -0.07.
        var x = (-1.5f * ColumnStep) + ((spot.Column + ((spot.Columns - 1) / 2f)) * ColumnStep);
        var y = FirstRowY - ((spot.Row + ((spot.Rows - 1) / 2f)) * RowStep);
        var key = PartShapes.Group(scene, spot.Id + " Key", unit, new Vector3(x, y, FrontZ));
        PartShapes.Box(scene, "Key Cap", key.Transform, new Vector3(0f, 0f, -KeyDepth / 2f), new Vector3(size.X, size.Y, KeyDepth), LabMaterials.Plastic(spot.Color));
        // Light grey caps take dark lettering and the others light, so a new pale cap colour needs
        // adding to this test.
        var ink = spot.Color == KeyGrey ? LabColors.Ink : LabColors.Board;
        var lines = spot.Caption.Count(c => c == '\n') + 1;
        // A single character gets 0.02 and a word 0.012, while a caption with a line break is
        // printed at 0.011 whatever its length.
        var height = spot.Caption.Length > 1 ? 0.012f : 0.02f;
        Labels.Add(scene, key.Transform, spot.Caption, new Vector3(0f, 0f, -KeyDepth - 0.0005f), lines > 1 ? 0.011f : height, ink);

        var press = key.AddComponent<BoxCollider>();
        press.Center = new Vector3(0f, 0f, -KeyDepth / 2f);
        // The extra 0.004 is split between front and back, so the pressable box reaches 0.002
        // beyond the cap and its lettering.
        press.Size = new Vector3(size.X, size.Y, KeyDepth + 0.004f);
        var keyboardKey = key.AddComponent<KeyboardKey>();
        keyboardKey.KeyType = spot.Id;
        keyboardKey.Owner = drive;
    }

    private sealed record KeySpot(KeyboardID Id, string Caption, int Column, int Row, int Columns, int Rows, Color Color);
}
