namespace LittleHelpers;

/// <summary>Plays the game between frames instead of a person (scripted players, the monkey) and says when the run is over.</summary>
internal interface IRunSession
{
    /// <summary>Before each world step.</summary>
    void BeforeStep();

    /// <summary>After each world step: the exit status once the run is over, else null.</summary>
    int? AfterStep();

    /// <summary>An exception escaped the frame; true when the session has reported it and the run should end with <see cref="AfterStep"/>.</summary>
    bool Crashed(Exception e) => false;
}
