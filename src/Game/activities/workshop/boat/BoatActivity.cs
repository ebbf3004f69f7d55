namespace LittleHelpers.Game;

/// <summary>Activity 4: the boat workshop, cleaning then colouring and decorating.</summary>
public sealed class BoatActivity() : HubActivity(Activity, "boat workshop", "ui/act_boat",
[
    new(BuildIndex.BoatCleaning, () => new BoatCleaningLayout(), BoatCleaningPlay.Play),
    new(BuildIndex.BoatColouring, () => new BoatColouringLayout(), BoatColouringPlay.Play),
])
{
    public const int Activity = 4;
}
