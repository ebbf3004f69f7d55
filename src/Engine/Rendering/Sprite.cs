using System.Numerics;

namespace LittleHelpers.Engine;

/// <summary>
/// A handle naming an art asset ("fruit/bowl" is assets/sprites/fruit/bowl.svg) with its size in
/// world units and its pivot (0..1 from the bottom-left; 0.5,0.5 is the centre).
/// </summary>
public sealed record Sprite(string Name, Vector2 Size, Vector2 Pivot)
{
    public static Vector2 CentrePivot => new(0.5f, 0.5f);
}
