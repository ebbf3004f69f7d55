namespace LittleHelpers.Game;

/// <summary>Activity 2: ice crushing, juice choice and pouring, the slush machine and decoration.</summary>
public sealed class SlushActivity() : HubActivity(Activity, "slush and juice", "ui/act_slush",
[
    new(BuildIndex.IceCrushing, () => new IceCrushingLayout(), IceCrushingPlay.Play),
    // The juice is picked as a child would, from the game's random numbers.
    new(BuildIndex.Juice, () => new JuiceLayout(), d => JuicePlay.Play(d, d.World.Random.Range(0, JuiceColour.JuiceCount))),
    new(BuildIndex.SlushMachine, () => new SlushMachineLayout(), SlushMachinePlay.Play),
    new(BuildIndex.SlushDecoration, () => new SlushDecorationLayout(), SlushDecorationPlay.Play),
])
{
    public const int Activity = 2;
}
