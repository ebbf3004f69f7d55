using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>A cut zone: remembers for good that the knife has passed through it.</summary>
public sealed class ColiderForCuting : Component
{
    internal bool chek;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name == "Knife") chek = true;
    }
}
