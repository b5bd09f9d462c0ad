using System.Collections;
using PumpLab.Engine;
using PumpLab.Engine.Animation;

namespace PumpLab.Lab.Startup;

/// <summary>Plays the transition and loads the lab scene.</summary>
public sealed class LevelLoader : Component
{
    private const string LabScene = "VLE-001";

    public Animator transition = null!;

    public void LoadNostrel() => StartCoroutine(LoadLevel());

    // When the lab replaces this scene within the second, the routine goes with it and never releases.
    private IEnumerator LoadLevel()
    {
        transition.SetTrigger("Start");
        Runtime.Scenes.LoadAsync(LabScene);
        yield return new WaitForSeconds(1f);
        Runtime.Scenes.ReleaseUnusedAssets();
    }
}
