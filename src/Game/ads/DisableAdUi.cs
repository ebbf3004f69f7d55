using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Hides an ad-related interface object a moment after it appears.</summary>
public sealed class DisableAdUi : Component
{
    protected override void OnEnable() => StartRoutine(disableui());

    private IEnumerator disableui()
    {
        yield return Wait.Seconds(0.95f);
        SceneObject.SetActive(false);
    }
}
