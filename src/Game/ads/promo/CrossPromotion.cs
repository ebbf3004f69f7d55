using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>Switches on a prepared promotion object.</summary>
public sealed class CrossPromotion : Component
{
    public List<SceneObject> AdsArray = new();

    /// <summary>Always the first object of the list; nothing is switched off.</summary>
    public void CallCrossPromoAd()
    {
        if (AdsArray.Count > 0) AdsArray[0].SetActive(true);
    }
}
