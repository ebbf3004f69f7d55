namespace LittleHelpers.Engine;

/// <summary>
/// What a scene must hold for the game's code to work: named objects (found globally, so they
/// must be unique and start active unless declared otherwise), their components, tags and children.
/// </summary>
public sealed class LayoutContract
{
    internal readonly List<Requirement> Requirements = new();

    /// <summary>What must have happened before the scene may be left forward, in the order declared.</summary>
    public List<RequiredStep> Steps { get; } = new();

    /// <summary>
    /// A step the child must have done before the scene's own next or final button may take it on;
    /// leaving forward without it is a skipped step. Leaving by a way back never is.
    /// </summary>
    public LayoutContract Step(string what, Func<World, bool> done)
    {
        Steps.Add(new RequiredStep(what, done));
        return this;
    }

    public Requirement Object(string name)
    {
        var r = new Requirement(name);
        Requirements.Add(r);
        return r;
    }

    public sealed class Requirement(string name)
    {
        internal string Name { get; } = name;
        internal readonly List<Type> Components = new();
        internal readonly List<string> ChildNames = new();
        internal string? Tag;
        /// <summary>
        /// Null means the count is not checked, as with Tag.
        /// </summary>
        internal int? MinChildren;
        internal bool MayStartInactive;

        /// <summary>
        /// With and Child add to lists, so repeated calls accumulate; Tagged and Children
        /// overwrite, so the last call counts.
        /// </summary>
        public Requirement With<T>() where T : class { Components.Add(typeof(T)); return this; }
        public Requirement Tagged(string tag) { Tag = tag; return this; }
        public Requirement Children(int atLeast) { MinChildren = atLeast; return this; }
        public Requirement Child(string childName) { ChildNames.Add(childName); return this; }
        /// <summary>
        /// Permits an inactive start but does not demand one: an active object still passes.
        /// </summary>
        public Requirement Inactive() { MayStartInactive = true; return this; }
    }
}

/// <summary>One step a scene asks of the child: what it is, in words, and whether it has happened in a world.</summary>
public sealed record RequiredStep(string What, Func<World, bool> Done);

/// <summary>Builds a layout in a scratch world and reports what its contract, its sprites and its sounds (its templates' too) miss.</summary>
public static class LayoutValidator
{
    public static List<string> Validate(string layoutName, ILayout layout, WorldOptions? options = null)
    {
        var errors = new List<string>();
        var log = new Log();
        var world = new World(new WorldOptions
        {
            Log = log,
            Seed = 1,
            Prefs = options?.Prefs ?? new MemoryPrefs(),
            SpriteRoot = options?.SpriteRoot,
            SoundRoot = options?.SoundRoot,
        });
        world.BeginBuild();
        try { layout.Build(new SceneBuilder(world)); }
        catch (Exception e) { errors.Add($"{layoutName}: building failed: {e.Message}"); }
        finally { world.EndBuild(); }

        var contract = new LayoutContract();
        layout.Declare(contract);
        foreach (var req in contract.Requirements)
        {
            var all = FindAll(world, req.Name);
            if (all.Count == 0) { errors.Add($"{layoutName}: missing object '{req.Name}'"); continue; }
            if (all.Count > 1) errors.Add($"{layoutName}: object name '{req.Name}' is used {all.Count} times");
            var obj = all[0];
            if (!req.MayStartInactive && !obj.ActiveInHierarchy) errors.Add($"{layoutName}: object '{req.Name}' starts inactive");
            foreach (var t in req.Components)
                if (!obj.Components.Any(t.IsInstanceOfType)) errors.Add($"{layoutName}: object '{req.Name}' has no component {t.Name}");
            if (req.Tag != null && obj.Tag != req.Tag) errors.Add($"{layoutName}: object '{req.Name}' is tagged '{obj.Tag}', not '{req.Tag}'");
            if (req.MinChildren is { } n && obj.Children.Count < n) errors.Add($"{layoutName}: object '{req.Name}' has {obj.Children.Count} children, needs {n}");
            foreach (var ch in req.ChildNames)
                if (obj.Transform.Find(ch) == null) errors.Add($"{layoutName}: object '{req.Name}' has no child '{ch}'");
        }
        // Art and sounds the scene names, its templates' included, with what names them.
        foreach (var use in SceneAssets.Of(world).All)
        {
            if (use.Kind == AssetKind.Sprite && world.Sprites.TryGet(use.Name) == null)
                errors.Add($"{layoutName}: {use.Where} shows missing sprite '{use.Name}'");
            if (use.Kind == AssetKind.Sound && !world.Sounds.Exists(use.Name))
                errors.Add($"{layoutName}: {use.Where} plays missing sound '{use.Name}'");
        }
        // A step already done before the child did anything would check nothing: asked once the
        // scene has started (its controllers' Start may set up what the layout leaves as drawn).
        if (contract.Steps.Count > 0)
        {
            try { world.Step(1f / 60f); }
            catch (Exception e) { errors.Add($"{layoutName}: starting failed: {e.Message}"); }
        }
        foreach (var step in contract.Steps)
        {
            try
            {
                if (step.Done(world)) errors.Add($"{layoutName}: step '{step.What}' is done before the scene starts");
            }
            catch (Exception e) { errors.Add($"{layoutName}: step '{step.What}' cannot be asked: {e.Message}"); }
        }
        foreach (var line in log.Lines)
            if (line.Level == LogLevel.Error) errors.Add($"{layoutName}: {line.Text}");
        return errors;
    }

    /// <summary>
    /// Walks inactive objects too, so one that starts hidden is found rather than reported missing.
    /// </summary>
    private static List<SceneObject> FindAll(World world, string name)
    {
        var found = new List<SceneObject>();
        void Walk(SceneObject o)
        {
            if (o.Name == name) found.Add(o);
            foreach (var c in o.Children) Walk(c);
        }
        foreach (var r in world.Roots) Walk(r);
        return found;
    }
}
