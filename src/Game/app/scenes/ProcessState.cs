namespace LittleHelpers.Game;

/// <summary>
/// Every process-wide value the game keeps, put back to what a fresh launch has. A test host
/// calls this before it starts, so no test sees what an earlier one left. An activity adds its
/// own statics in <see cref="HubActivity.ResetProcessState"/>.
/// </summary>
public static class ProcessState
{
    public static void Reset()
    {
        GameManager.instance = null;
        SelectionEvent.currentaddnumber = 0;
        SelectionEvent.returnCameraX = null;
        LoadingScene.currentaddnumber = 0;
        RateUsScript.iterationCounter = 0;
        RateUsScript.instance = null;
        CameraController.stop = false;
        CameraController.maxHeight = 0f;
        BgSoundController.instance = null;
        GameConstants.firstTimeCheck = false;
        AdCalls.instance = null;
        cpManager.instance = null;
        PromoFeed.Address = null;
        GrownUpsGate.ResetProcessState();
        Languages.Use(Languages.English);
        foreach (var activity in Activities.All) activity.ResetProcessState();
    }
}
