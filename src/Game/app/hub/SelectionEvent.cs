using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The activity hub: a button for each activity, home, the back key to the menu, and the way into the
/// loading scene with the chosen activity's first scene.
/// </summary>
public sealed class SelectionEvent : Component
{
    public static int ActivityCount => Activities.All.Count;
    /// <summary>Only the first four activity buttons are greyed out by a choice; the rest keep their state.</summary>
    private const int ButtonsLockedByChoice = 4;
    public const int ButtonsUnlockedByPrefs = 5;

    /// <summary>The hub's own loading panel fills its bar half-way in this time.</summary>
    private const float HalfBarSeconds = 2f;

    private bool isOk;
    public Image? FillingBar;
    public SceneObject? LoadingBg;
    /// <summary>Process-wide: paces the interstitials of the hub's own loading panel.</summary>
    internal static int currentaddnumber;
    /// <summary>Process-wide: how far the town was panned when an activity was chosen, so the hub comes back there.</summary>
    internal static float? returnCameraX;
    // The hub keeps this record of whether a choice is still open; nothing acts on it.
#pragma warning disable CS0414
    private bool check;
#pragma warning restore CS0414
    public Image? loading;
    public Image? loadingAd;

    protected override void Start()
    {
        SceneControllers.FixAspect(World);
        check = true;
        World.Prefs.SetInt("Button1", 1);
        for (int n = 1; n <= ButtonsUnlockedByPrefs; n++)
        {
            if (World.Prefs.GetInt("Button" + n, 0) != 1) continue;
            if (ButtonOf(n) is { } b) b.Enabled = true;
        }
        ReturnToWhereTheChildWas();
    }

    /// <summary>The camera controller has found its limits by now: it was made, and so started, before this.</summary>
    private void ReturnToWhereTheChildWas()
    {
        if (returnCameraX is not { } x || World.MainCamera is not { } cam || cam.GetComponent<CameraController>() is not { } pan) return;
        var p = cam.Transform.Position;
        cam.Transform.Position = p with { X = Math.Clamp(x, pan.MinimumX, Math.Max(pan.MinimumX, pan.MaximumX)) };
    }

    protected override void Update()
    {
        World.Screen.Orientation = ScreenOrientation.LandscapeLeft;
        // The rate-us pop-up switches the camera controller off, which also blocks this.
        if (!isOk && World.MainCamera?.GetComponent<CameraController>() is { Enabled: true } && BackKey.ReleasedWithNothingOpen(World))
            Scenes.Load(BuildIndex.MainMenu);
    }

    public void buttonChoice(int temp)
    {
        var gm = GameManager.Instance;
        gm.lv = temp;
        returnCameraX = World.MainCamera?.Transform.Position.X;
        for (int n = 1; n <= ButtonsLockedByChoice; n++)
            if (ButtonOf(n) is { } b) b.Interactable = false;
        gm.p1 = false;
        check = false;
        isOk = true;
        ComplateLoading();
    }

    public void ComplateLoading()
    {
        var gm = GameManager.Instance;
        if (Activities.Numbered(gm.lv) is not { } activity) return;
        gm.sceneNumber = activity.FirstScene;
        Scenes.Load(BuildIndex.Loading);
    }

    public void HomeCalling() => Scenes.Load(BuildIndex.MainMenu);

    /// <summary>The hub's own loading panel: half the bar, then on into the loading scene.</summary>
    public void FillBarFilling()
    {
        if (FillingBar == null || LoadingBg == null) return;
        FillingBar.FillAmount = 0;
        LoadingBg.SetActive(true);
        FillingBar.FillTo(0.5f, HalfBarSeconds).Ease(Ease.Linear).OnComplete(() =>
        {
            currentaddnumber++;
            if (currentaddnumber % 2 == 0) WrenAdHandler.showSuccessInterstitial();
            ComplateLoading();
        });
    }

    private Button? ButtonOf(int n)
    {
        var name = HubLayout.ButtonName(n);
        var b = World.Find(name)?.GetComponent<Button>();
        if (b == null) Log.Error($"Hub has no activity button '{name}'");
        return b;
    }
}
