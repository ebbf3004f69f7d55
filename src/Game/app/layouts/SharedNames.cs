namespace LittleHelpers.Game;

/// <summary>
/// The names of the objects that many scenes hold alike, the only way they are addressed: layouts
/// build and declare them through these, controllers and plays find them through these. A name
/// misspelt here fails to compile rather than finding nothing every frame.
/// </summary>
public static class SharedNames
{
    // Made by ActivityScene in every activity scene (the music and home button in the app's scenes too)

    /// <summary>The hint: game code moves this object over what the child should use next.</summary>
    public const string Hint = "Indication";
    /// <summary>The sound a drag item makes as it is picked up.</summary>
    public const string Click = "Click";
    /// <summary>The cheer (<see cref="sounding"/>) with its jingles, voices and celebrations.</summary>
    public const string Sounding = "Sounding";
    /// <summary>The cheer's children, one of each per cheer in turn (1 to 10).</summary>
    public static string CheerJingle(int n) => "task" + n;
    public static string CheerGreeting(int n) => "greet" + n;
    public static string CheerBurst(int n) => "pr" + n;
    public const string Music = "BgMusic";
    public const string Background = "Background";
    public const string NudgeCanvas = "NudgeCanvas";
    public const string NudgeGlow = "NudgeGlow";
    public const string HomeCanvas = "HomeCanvas";
    public const string HomeButton = "HomeBtn";

    // Each activity scene's own pieces, named alike so the plays and checks read every scene the same way

    /// <summary>The object carrying the scene's controller, where the scene has one of its own.</summary>
    public const string Controller = "GameController";
    /// <summary>The scene's "go on" button (in a decoration scene, the way back to the categories).</summary>
    public const string NextButton = "NextBtn";
    /// <summary>A decoration scene's finish button.</summary>
    public const string FinishButton = "NextSceneBtn";
    /// <summary>A decoration scene's two grids that swap places (fruit, slush): the categories, and one category's items.</summary>
    public const string CategoryGrid = "Grid1", ItemGrid = "Grid2";
    /// <summary>
    /// The columns of a decoration beside its subject (castle, boat): the category tabs, and the
    /// items of one category; and the button that finishes the decoration.
    /// </summary>
    public const string TabColumn = "Gird1", ItemColumn = "Gird2", ItemsFinishButton = "NextForDecorItems";

    // The workshop's tool scenes (boat cleaning, boat colouring, fish care)

    /// <summary>The bar the tools fill as they work, and its fill.</summary>
    public const string ToolBar = "BARBG", ToolBarFill = "LoadBar";
    public const string BrushButton = "BrushBtn", GrinderButton = "GrinderBtn";
    /// <summary>The grinder's loop, in the slush machine too.</summary>
    public const string GrinderSound = "GrinderSound";
    /// <summary>The "go on" button a full bar shows.</summary>
    public const string LayerDoneButton = "NextBtnOFDustLayer";
}
