using PumpLab.Engine;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;

namespace PumpLab.Lab.Instruments;

/// <summary>
/// The hint that names the key to mute or unmute the sound. It is written only when the sound's
/// state changes, so until the first mute the scene's own text stays.
/// </summary>
public sealed class UpdateAudioText : Component
{
    private UIText text = null!;
    private bool isMuted;

    protected override void Start() => text = GetComponent<UIText>()!;

    protected override void Update()
    {
        var muted = GameProcessor.Instance.isMuted;
        if (muted && !isMuted)
        {
            text.Text = "Press \"M\" to UNMUTE";
            isMuted = true;
        }
        else if (!muted && isMuted)
        {
            text.Text = "Press \"M\" to MUTE";
            isMuted = false;
        }
    }
}
