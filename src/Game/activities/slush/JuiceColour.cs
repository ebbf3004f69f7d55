using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>The particle colour of each juice, shared by the juice and slush machine scenes.</summary>
public static class JuiceColour
{
    public const int JuiceCount = 5;

    /// <summary>
    /// Juice 0 varies between the first and the sixth colour, the others are single-coloured;
    /// any other number leaves the particles as they are.
    /// </summary>
    public static void Apply(ParticleSystem particles, IReadOnlyList<Color> colours, int juice)
    {
        if (juice == 0) particles.StartColor = MinMaxColor.Between(colours[0], colours[5]);
        else if (juice is > 0 and < JuiceCount) particles.StartColor = MinMaxColor.Between(colours[juice], colours[juice]);
    }
}
