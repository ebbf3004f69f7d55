using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// Tomato slicing controller on "bg": every cut widens the bar by an equal share; the cut that
/// fills it stops the tomatoes and the blade and shows the next button, so a bar that looks full
/// is a finished step.
/// </summary>
public sealed class _6TomatoCutting : Component, INextToUse
{
    /// <summary>Drawn width of a full bar, in world units.</summary>
    public const float FullBarWidth = 2.87f;
    public const int NextSceneIndex = BuildIndex.FruitCutting;

    public SceneObject bar = null!;
    public SceneObject Blade = null!;
    public SceneObject Spawer = null!;
    public SceneObject nextBtn = null!;
    public SceneObject SliceTxt = null!;
    public SceneObject? bucket;
    public SceneObject? replayBtn;
    /// <summary>Cut tomatoes that fill the bar and finish the step.</summary>
    public int CutsToFill = 30;

    private int cuts;

    private SpriteRenderer BarRenderer => bar.GetComponent<SpriteRenderer>()!;

    protected override void Start()
    {
        SceneControllers.FixAspect(World);
        var r = BarRenderer;
        r.Size = new Vector2(0, r.Size.Y);
        Spawer.GetComponent<TomatoSpawner>()!.isStopped = false;
        Blade.GetComponent<Blade>()!.IsStopped = false;
        SliceTxt.SetActive(true);
        Invoke(FinishTxt, 1f);
    }

    protected override void Update() => World.Screen.Orientation = ScreenOrientation.LandscapeLeft;

    /// <summary>One cut tomato; a straggler cut after the step is done changes nothing.</summary>
    public void barFilling()
    {
        if (cuts >= CutsToFill) return;
        cuts++;
        var r = BarRenderer;
        r.Size = new Vector2(FullBarWidth * cuts / CutsToFill, r.Size.Y);
        if (cuts < CutsToFill) return;
        Spawer.GetComponent<TomatoSpawner>()!.isStopped = false;
        Blade.GetComponent<Blade>()!.IsStopped = true;
        nextBtn.SetActive(true);
    }

    public void FinishTxt() => SliceTxt.SetActive(false);

    public void NExtSceneCalling() => Scenes.Load(NextSceneIndex);

    /// <summary>The next button once shown, else the tomato flying highest in the view.</summary>
    SceneObject? INextToUse.NextToUse
    {
        get
        {
            if (nextBtn.ActiveInHierarchy) return nextBtn;
            SceneObject? best = null;
            // Asked every frame while the child waits: an indexed loop boxes no enumerator.
            var all = World.AllComponents;
            for (int i = 0; i < all.Count; i++)
            {
                if (all[i] is not Fruit f || !f.IsActiveAndEnabled) continue;
                var p = f.Transform.Position;
                if (MathF.Abs(p.X) > 6.5f || p.Y < -4f || p.Y > 4f) continue;
                if (best == null || p.Y > best.Transform.Position.Y) best = f.SceneObject;
            }
            return best;
        }
    }

    /// <summary>This scene's own cheer: a random voice, the fanfare on "task" and a random celebration.</summary>
    public void playing()
    {
        World.Find(TomatoSlicingLayout.VoiceName(World.Random.Range(1, 14)))?.GetComponent<AudioSource>()?.Play();
        World.Find(TomatoSlicingLayout.FanfareName)?.GetComponent<AudioSource>()?.Play();
        World.Find(TomatoSlicingLayout.BurstName(World.Random.Range(1, 9)))?.GetComponent<ParticleSystem>()?.Play();
    }
}
