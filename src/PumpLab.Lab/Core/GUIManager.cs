using System.Diagnostics.CodeAnalysis;
using PumpLab.Engine;
using PumpLab.Engine.Physics;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Levels;

namespace PumpLab.Lab.Core;

/// <summary>
/// The readout manager: the UI layers of every motor set with their readout items and driving
/// controls, which layer is shown, and the process-wide readout state. The start-up scene resets it
/// before each lab scene so that no item of an earlier scene stays referenced.
/// </summary>
public static partial class GUIManager
{
    private const int MotorSetCount = 4;

    public static LayerType CurrentLayer;

    /// <summary>Motor set, then layer.</summary>
    public static Dictionary<int, Dictionary<LayerType, GUILayer>> Menus;

    /// <summary>Motor set running; the start/stop switches add the entries of further motor sets.</summary>
    public static Dictionary<int, bool> IsOn;

    /// <summary>Readouts carry a small random fluctuation.</summary>
    public static bool FluxNumbers;

    /// <summary>Per motor set: the shown temperature drifts upward.</summary>
    public static bool[] TempShouldRise;

    /// <summary>A layer switch happened in this frame; the lab controller clears it at the end of the frame.</summary>
    public static bool ChangedLayersThisFrame;

    /// <summary>A video is to start once the camera has nearly reached the cavitation view.</summary>
    public static bool PlayVideo;

    /// <summary>Share of the remaining motor-speed difference applied per frame. Not touched by a reset.</summary>
    public static float percentageOfDeltaPerUpdate = 0.5f;

    /// <summary>Seconds between readout refreshes while values move.</summary>
    public static float UpdateSpeed;

    /// <summary>Per motor set: seconds since the last readout refresh.</summary>
    public static float[] EllapsedTime;

    /// <summary>Per motor set: temperature drift accumulated so far, added to the shown temperature.</summary>
    public static float[] TotalDeltaTemp;

    public static float TempRiseAmtPerSec;

    /// <summary>The walking or strobe-gun layer left last; leaving a view returns to it.</summary>
    public static LayerType PreviousControllerLayer;

    public static LayerType PreviousLayer;

    /// <summary>The motor set whose layer is shown now.</summary>
    public static int PreviousMotorId;

    static GUIManager() => ResetGUIManager();

    /// <summary>The layer record of a motor set, created (with the motor set's layer map) when missing.</summary>
    public static GUILayer GetLayer(LayerType gLayer, int motorId = 0)
    {
        if (!Menus.TryGetValue(motorId, out var layers))
        {
            layers = [];
            Menus.Add(motorId, layers);
        }

        if (!layers.TryGetValue(gLayer, out var layer))
        {
            layer = new GUILayer(LayerType.None, [], []);
            layers.Add(gLayer, layer);
        }

        return layer;
    }

    /// <summary>
    /// Enters the item into each layer it belongs to, in list order. A refused item (not on the UI
    /// layer, or its element already taken) stops the walk, so later layers do not get it either.
    /// </summary>
    public static void RegisterGUIItem(GUIItem item, int motorId = 0)
    {
        foreach (var owner in item.Owners)
        {
            var layer = GetLayer(owner, motorId);
            if (item.SceneObject.Layer != SceneObject.UILayer)
            {
                LogError("This is not a UI element.");
                return;
            }

            if (!layer.Elements.TryAdd(item.Element, item))
            {
                LogError("This element as already been registered!");
                return;
            }
        }
    }

    /// <summary>
    /// Enters a control as the driver of an element of a layer; a second one for the same element is
    /// ignored. On phones the speed dial of a level whose dial turns only in the graph view starts
    /// untouchable: only that view lets it be dragged.
    /// </summary>
    public static void RegisterSlider(SliderControl sliderControl, LayerType guiLayer, UIElement driveUI, int motorId = 0)
    {
        var layer = GetLayer(guiLayer, motorId);
        layer.Sliders.TryAdd(driveUI, sliderControl);

        var processor = GameProcessor.Instance;
        if (driveUI == UIElement.MotorSpeed && processor.isMobile && LabLevels.Find(processor.LevelUI) is { DialOnlyInGraphView: true }
            && sliderControl.GetComponent<CapsuleCollider>() is { } touchArea)
        {
            touchArea.Enabled = false;
        }
    }

    /// <summary>
    /// Makes a layer of a motor set the visible one: hides the items of the layer shown now (except
    /// always-visible ones) and shows every item of the new one. Asking for the layer shown now changes
    /// nothing; the same layer of another motor set replaces it, as when the console's overview gives
    /// way to one set's drive.
    /// </summary>
    public static void ShowLayer(LayerType layerId, int motorId = 0)
    {
        if (layerId != LayerType.None && !TryFindLayer(layerId, motorId, out _))
        {
            LogError("GUI Layer does not exist! (" + layerId + ")");
        }

        if (layerId == CurrentLayer && motorId == PreviousMotorId)
        {
            return;
        }

        if (CurrentLayer != LayerType.None)
        {
            if (CurrentLayer is LayerType.Character or LayerType.StrobeGun)
            {
                PreviousControllerLayer = CurrentLayer;
            }

            HideItems(CurrentLayer, PreviousMotorId);
            PreviousLayer = CurrentLayer;
        }

        PreviousMotorId = motorId;
        CurrentLayer = layerId;
        if (layerId != LayerType.None)
        {
            ShowItems(layerId, motorId);
        }

        ChangedLayersThisFrame = true;
    }

    /// <summary>Back to the start state, dropping every registered item and control; the motor-speed share stays.</summary>
    [MemberNotNull(nameof(Menus), nameof(IsOn), nameof(TempShouldRise), nameof(EllapsedTime), nameof(TotalDeltaTemp))]
    public static void ResetGUIManager()
    {
        CurrentLayer = LayerType.None;
        Menus = new Dictionary<int, Dictionary<LayerType, GUILayer>> { [0] = [] };
        IsOn = new Dictionary<int, bool> { [0] = false };
        FluxNumbers = true;
        TempShouldRise = new bool[MotorSetCount];
        ChangedLayersThisFrame = false;
        PlayVideo = false;
        UpdateSpeed = 0.2f;
        EllapsedTime = new float[MotorSetCount];
        TotalDeltaTemp = new float[MotorSetCount];
        TempRiseAmtPerSec = 0.5f;
        PreviousControllerLayer = LayerType.Character;
        PreviousLayer = LayerType.Character;
        PreviousMotorId = 0;
    }

    // A layer that was never created counts as a layer without items; looking must not create it.
    private static bool TryFindLayer(LayerType layerId, int motorId, out GUILayer layer)
    {
        layer = default;
        return Menus.TryGetValue(motorId, out var layers) && layers.TryGetValue(layerId, out layer);
    }

    private static void HideItems(LayerType layerId, int motorId)
    {
        if (!TryFindLayer(layerId, motorId, out var layer))
        {
            return;
        }

        foreach (var item in layer.Elements.Values)
        {
            if (!item.AlwaysVisible)
            {
                item.SceneObject.SetActive(false);
            }
        }
    }

    private static void ShowItems(LayerType layerId, int motorId)
    {
        if (!TryFindLayer(layerId, motorId, out var layer))
        {
            return;
        }

        foreach (var item in layer.Elements.Values)
        {
            item.SceneObject.SetActive(true);
        }
    }

    private static void LogError(string message) => Runtime.Current?.Log.Error(message);
}
