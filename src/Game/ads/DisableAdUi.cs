using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Hides an ad-related interface object a moment after it appears.</summary>
public sealed class DisableAdUi : Component
{
    protected override void OnEnable() => StartRoutine(disableui());

    // A hide by someone else ends the wait, even when the object comes back in the same frame.
    protected override void OnDisable() => StopAllRoutines();

    private IEnumerator disableui()
    {
        yield return Wait.Seconds(0.95f);
        SceneObject.SetActive(false);
    }
}
