namespace LittleHelpers.Game;

/// <summary>
/// What the game remembers between scene loads: the chosen activity, where the loading scene
/// goes next, the cheer index, the chosen juice and the interstitial pacing. Lives for the
/// process and is never saved.
/// </summary>
public sealed class GameManager
{
    public static GameManager? instance;

    public bool b_ExitDialogEnable;
    public int sceneNumber;
    public bool p1;
    public int snd;
    public int lv;
    public int LayerColor = 4;
    public int currentaddnumber;

    /// <summary>Main thread only, like everything else in the game.</summary>
    public static GameManager Instance => instance ??= new GameManager();
}
