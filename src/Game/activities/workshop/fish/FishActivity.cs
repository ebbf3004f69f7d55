namespace LittleHelpers.Game;

/// <summary>Activity 6: caring for fish, one scene.</summary>
public sealed class FishActivity() : HubActivity(Activity, "fish", "ui/act_fish",
[
    new(BuildIndex.FishCare, () => new FishCareLayout(), FishCarePlay.Play),
])
{
    public const int Activity = 6;
}
