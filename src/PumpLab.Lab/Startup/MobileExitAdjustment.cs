using PumpLab.Engine;
using PumpLab.Engine.UI;

namespace PumpLab.Lab.Startup;

/// <summary>Moves the exit button to its fixed height on the screen when it is created; its x stays as the scene set it.</summary>
public sealed class MobileExitAdjustment : Component
{
    private const float ExitButtonY = -100f;

    /// <summary>Carried by the scene; the button always goes to the fixed height, whatever this says.</summary>
    public float Yoffset;

    private UIRect rect = null!;

    protected override void Awake()
    {
        rect = GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = ExitButtonY };
    }
}
