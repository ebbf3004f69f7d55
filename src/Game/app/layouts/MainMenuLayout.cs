using LittleHelpers.Engine;
using LittleHelpers.Engine.Ads;

namespace LittleHelpers.Game;

/// <summary>Scene 0: title, play, privacy page, rate-us, the exit dialog on the back key and the opening logo.</summary>
public sealed class MainMenuLayout : ILayout
{
    public const float TitleY = 2.3f;
    /// <summary>
    /// The ribbon arches while the text runs straight, so the text is sized to fit the band that
    /// is free between the stitched lines at both its ends and its middle.
    /// </summary>
    private const float TitleTextY = -0.22f;
    private const float TitleTextSize = 0.72f;
    /// <summary>On the meadow below the town, clear of the houses and of the bottom edge.</summary>
    public const float PlayY = -220f;
    public const float PlaySize = 224f;
    public const float SmallButtonSize = 120f;
    public const float PrivacyX = -500f;
    public const float PrivacyY = -270f;
    private const float DialogButtonsX = 130f;
    private const float DialogButtonsY = -110f;
    /// <summary>
    /// The promoted apps stand in a framed column at the right edge, under the grown-ups' gear: the
    /// grown-ups' corner, far from play, where a child's taps do not go.
    /// </summary>
    public const float PromoX = 512f;
    public const float PromoTopY = 150f;
    public const float PromoSpacing = 126f;
    /// <summary>Small and tucked into the top right corner: for grown-ups, away from where children tap.</summary>
    private const float GrownUpsX = 540f;
    private const float GrownUpsY = 340f;
    private const float GrownUpsSize = 96f;
    /// <summary>The buttons pop in as the opening logo finishes fading.</summary>
    public const float AppearAt = 1.6f;
    private const int PrivacyLines = 8;
    /// <summary>The page's width less a margin at each side.</summary>
    private const float PrivacyLineWidth = 1120f;
    /// <summary>ui/pixel is 16 px, 0.16 world units.</summary>
    private const float PixelSpriteSize = 0.16f;

    public void Build(SceneBuilder s)
    {
        SharedPieces.Camera(s);
        SharedPieces.Background(s, "app/menu_bg");
        SharedPieces.Music(s);
        AdPieces.AdManager(s);
        AdPieces.PromoManager(s);

        s.Add("Title").At(0, TitleY).Sprite("app/title_logo", order: 5)
            .AddChild("TitleText").At(0, TitleTextY).Text("Little Helpers", fontSize: TitleTextSize, color: Color.White, order: 6);

        // The opening card: a white sheet with the studio badge, both fading away.
        var card = s.Add("Splash").At(0, 0).Sprite("ui/pixel", order: 2000)
            .Scale(SharedPieces.ViewWidth / PixelSpriteSize, SharedPieces.ViewHeight / PixelSpriteSize).With<splash>();
        var logo = s.Add("StudioLogo").At(0, 0).Sprite("app/studio_logo", order: 2001).With<splash>();

        var canvas = s.Canvas();
        var play = Appearing(canvas, "PlayHolder", 0, PlayY)
            .AddChild("PlayBtn").Image("ui/btn_play", PlaySize, PlaySize)
            .With<Animator>(a => a.Add(AnimationClip.Pulse(1.06f, 1.2f)));
        var privacyBtn = Appearing(canvas, "PrivacyHolder", PrivacyX, PrivacyY)
            .AddChild("PrivacyBtn").Image("ui/btn_privacy", SmallButtonSize, SmallButtonSize);
        s.Add("OpeningCard").With<OpeningCard>(o =>
        {
            o.Card = [card, logo];
            o.Appearing = [play.Object.Parent!.GetComponent<Animator>()!, privacyBtn.Object.Parent!.GetComponent<Animator>()!];
        });

        AdPieces.PromoPanels(canvas, PromoX, PromoTopY, PromoSpacing);
        SharedPieces.RoundButton(canvas, "GrownUpsBtn", "ui/btn_grownups", () => GrownUpsPanel.AskAndOpen(s.World), GrownUpsX, GrownUpsY, GrownUpsSize);

        var page = canvas.AddChild("PrivacyPage").Image("app/privacy_bg", Canvas.ReferenceWidth, Canvas.ReferenceHeight).With<AdCover>().Inactive();
        PrivacyText(page);
        var close = canvas.AddChild("PrivacyClose").At(SharedPieces.CornerX, SharedPieces.CornerY).Image("ui/btn_close", SmallButtonSize, SmallButtonSize).Inactive();

        RateUsPieces.Add(s, canvas);

        var black = canvas.AddChild("BlackTexture").Image("app/dim", Canvas.ReferenceWidth, Canvas.ReferenceHeight, new Color(1, 1, 1, 0.6f)).Inactive();
        var dialog = canvas.AddChild("ExitPopBg").Image("ui/panel", 640, 448).With<AdCover>().Inactive();
        dialog.AddChild("ExitText").At(0, 70).Said("exit.question", 56, Color.Hex("#6B3E1E"), maxWidth: 580);
        var yes = dialog.AddChild("YesBtn").At(-DialogButtonsX, DialogButtonsY).Image("ui/btn_yes", 130, 130);
        var no = dialog.AddChild("NoBtn").At(DialogButtonsX, DialogButtonsY).Image("ui/btn_no", 130, 130);

        var menu = s.Add("MainMenu").With<MainMenu>(m => m.play = play);
        var privacy = s.Add("PrivacyPolicy").With<PrivacyPolicy>(p =>
        {
            p.PrivacyImage = page;
            p.CloseBtns = close;
            p.arrayOfButtonsToHide = [play, privacyBtn];
        });
        var exit = s.Add("ExitPopUp").Audio("sfx/tap").With<ExitPopUp>(e =>
        {
            e.ExitPopBg = dialog;
            e.blackTexture = black;
            e.pp_Page = page;
            e.arrayOfButtonsToHide = [play, privacyBtn];
        });
        var exitPopUp = exit.Get<ExitPopUp>();
        exitPopUp.buttonAudioSource = exit.Get<AudioSource>();
        exitPopUp.buttonClickSound = s.Sound("sfx/tap");

        SharedPieces.TapButton(play, menu.Get<MainMenu>().loadscene);
        SharedPieces.TapButton(privacyBtn, privacy.Get<PrivacyPolicy>().PrivacyPolicyCalling);
        SharedPieces.TapButton(close, privacy.Get<PrivacyPolicy>().CloseBtn);
        yes.Button(exitPopUp.YesButton);
        no.Button(exitPopUp.NoButton);
    }

    public void Declare(LayoutContract c)
    {
        c.Object(Camera.MainName).With<Camera>().Tagged(Camera.MainTag);
        c.Object("MainMenu").With<MainMenu>();
        c.Object("PlayBtn").With<Button>();
        c.Object("PrivacyBtn").With<Button>();
        c.Object("PrivacyPage").With<Image>().Inactive();
        c.Object("PrivacyClose").With<Button>().Inactive();
        c.Object("ExitPopUp").With<ExitPopUp>().With<AudioSource>();
        c.Object("ExitPopBg").Child("YesBtn").Child("NoBtn").Inactive();
        c.Object("BlackTexture").Inactive();
        c.Object("Splash").With<splash>();
        c.Object(SharedNames.Music).With<BgSoundController>();
        c.Object(AdPieces.AdManagerName).With<AdCalls>();
        c.Object(AdPieces.PromoManagerName).With<cpManager>();
        for (int n = 1; n <= PromoFeed.AppCount; n++) c.Object("CpPanel" + n).With<LoadCp>().Child("CpImage" + n);
        c.Object("GrownUpsBtn").With<Button>();
        RateUsPieces.Declare(c);
    }

    /// <summary>A holder that pops its button in when the opening logo has faded.</summary>
    private static ObjectBuilder Appearing(ObjectBuilder canvas, string name, float x, float y) =>
        canvas.AddChild(name).At(x, y).With<Animator>(a => a.Add(
            new AnimationClip("appear")
                .ScaleKey(0f, 0f).ScaleKey(AppearAt, 0f).ScaleKey(AppearAt + 0.3f, 1.15f).ScaleKey(AppearAt + 0.45f, 1f)));

    private static void PrivacyText(ObjectBuilder page)
    {
        var ink = Color.Hex("#4A3A2A");
        page.AddChild("PrivacyTitle").At(0, 290).Said("privacy.title", 60, Color.Hex("#2F6B3A"), maxWidth: 900);
        for (int n = 1; n <= PrivacyLines; n++)
            page.AddChild("PrivacyLine" + n).At(0, 248 - n * 58).Said("privacy.line" + n, 32, ink, maxWidth: PrivacyLineWidth);
    }
}
