using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>An opening card that moves on to the hub after 3 s.</summary>
public sealed class SplashPanel : Component
{
    private const float ShowSeconds = 3f;

    protected override void Start() => StartRoutine(changeScene());

    private IEnumerator changeScene()
    {
        yield return Wait.Seconds(ShowSeconds);
        Scenes.Load(BuildIndex.Hub);
    }
}
