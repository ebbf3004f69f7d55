using LittleHelpers.Engine;
using LittleHelpers.Engine.Ads;

namespace LittleHelpers.Game;

/// <summary>
/// The rate-us offer, in the main menu: the menu is where a grown-up starts the game, leaves it
/// and finds the grown-ups' corner, while a child going from one activity to the next never
/// passes through it (activities end at the hub).
/// </summary>
public static class RateUsPieces
{
    /// <summary>Offered whenever the menu is come back to (every start after the launch's own).</summary>
    public const int RateUsEvery = 1;
    public const string StorePage = "https://play.google.com/store/apps/details?id=com.littlehelpers.kids";

    /// <summary>The dim, the dialog and its two answers, over everything already on the canvas.</summary>
    public static void Add(SceneBuilder s, ObjectBuilder canvas)
    {
        var dim = canvas.AddChild("RateUsDim").Image("app/dim", Canvas.ReferenceWidth, Canvas.ReferenceHeight, new Color(1, 1, 1, 0), raycast: false);
        var popUp = canvas.AddChild("RateUsPopUp").Image("ui/panel", 700, 490).With<AdCover>().Inactive();
        popUp.AddChild("RateTitle").At(0, 150).Said("rate.title", 44, Color.Hex("#6B3E1E"), maxWidth: 640);
        popUp.AddChild("RateStars").At(0, 50).Image("app/rate_stars", 400, 88, raycast: false);
        popUp.AddChild("RateText").At(0, -30).Said("rate.text", 32, Color.Hex("#4A3A2A"), maxWidth: 640);

        var rate = s.Add("RateUs").With<RateUsScript>(r =>
        {
            r.blackTexture = dim.Get<Image>();
            r.rateUsPopUp = popUp;
            r.isCounterBased = true;
            r.afterHowMuchIteration = RateUsEvery;
            r.storePageUrl = StorePage;
        }).Get<RateUsScript>();
        SharedPieces.RoundButton(popUp, "Rate", "ui/btn_rate", rate.rateUsButton, -120, -140, 120);
        SharedPieces.RoundButton(popUp, "Later", "ui/btn_later", rate.WillRateUsLaterButton, 120, -140, 120);
    }

    public static void Declare(LayoutContract c)
    {
        c.Object("RateUs").With<RateUsScript>();
        c.Object("RateUsDim").With<Image>();
        c.Object("RateUsPopUp").Child("Rate").Child("Later").Inactive();
    }
}
