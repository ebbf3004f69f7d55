using System.Numerics;

namespace LittleHelpers.Engine;

/// <summary>Entry point of a layout: adds root objects to the scene being built.</summary>
public sealed class SceneBuilder(World world)
{
    public World World { get; } = world;

    public ObjectBuilder Add(string name) => new(World.Create(name));

    public ObjectBuilder Add(string name, SceneObject parent) => new(World.Create(name, parent));

    public Sprite Sprite(string name) => World.Sprites.Get(name);
    public AudioClip Sound(string name) => World.Sounds.Get(name);

    /// <summary>
    /// A recipe for objects the scene's code copies in later (a splash, a thrown tomato). Declared
    /// here, it goes with the scene: the layout check builds it and its art loads with the scene.
    /// </summary>
    public SceneTemplate Template(string name, Action<ObjectBuilder> build)
    {
        var t = new SceneTemplate(name, build);
        World.AddTemplate(t);
        return t;
    }

    /// <summary>A UI canvas root; its children are positioned in reference units.</summary>
    public ObjectBuilder Canvas(string name = "Canvas", int sortingOrder = 0) =>
        Add(name).With<Canvas>(c => c.SortingOrder = sortingOrder);

    /// <summary>The main camera: orthographic half-height 5 at the origin.</summary>
    public ObjectBuilder MainCamera(string name = Camera.MainName) =>
        Add(name).Tag(Camera.MainTag).At(0, 0, -10).With<Camera>();
}

/// <summary>Fluent setup of one object: <c>scene.Add("Bowl").At(2.7f, -1.7f).Sprite("fruit/bowl", order: 2)</c>.</summary>
public sealed class ObjectBuilder(SceneObject obj)
{
    public SceneObject Object { get; } = obj;
    public World World => Object.World;

    public static implicit operator SceneObject(ObjectBuilder b) => b.Object;

    public ObjectBuilder At(float x, float y, float z = 0) { Object.Transform.LocalPosition = new Vector3(x, y, z); return this; }
    public ObjectBuilder At(Vector3 p) { Object.Transform.LocalPosition = p; return this; }
    public ObjectBuilder Rotation(float zDegrees) { Object.Transform.LocalEulerAngles = new Vector3(0, 0, zDegrees); return this; }
    public ObjectBuilder Scale(float s) { Object.Transform.LocalScale = new Vector3(s, s, 1); return this; }
    public ObjectBuilder Scale(float x, float y) { Object.Transform.LocalScale = new Vector3(x, y, 1); return this; }
    public ObjectBuilder Tag(string tag) { Object.Tag = tag; return this; }
    public ObjectBuilder Inactive() { Object.SetActive(false); return this; }

    public ObjectBuilder Child(string name, Action<ObjectBuilder>? setup = null)
    {
        var b = new ObjectBuilder(World.Create(name, Object));
        setup?.Invoke(b);
        return this;
    }

    /// <summary>Adds a child and returns its builder (for chains that go on with the child).</summary>
    public ObjectBuilder AddChild(string name) => new(World.Create(name, Object));

    public ObjectBuilder With<T>(Action<T>? setup = null) where T : Component, new()
    {
        var c = Object.AddComponent<T>();
        setup?.Invoke(c);
        return this;
    }

    /// <summary>Adds a component and hands it out, for a layout that wires its buttons to it: <c>s.Add("GameController").With(out PlaceFruits place)</c>.</summary>
    public ObjectBuilder With<T>(out T component) where T : Component, new()
    {
        component = Object.AddComponent<T>();
        return this;
    }

    public T Get<T>() where T : class => Object.GetComponent<T>() ?? throw new InvalidOperationException($"{Object.Name} has no {typeof(T).Name}");

    public ObjectBuilder Sprite(string name, int order = 0, string layer = "Default", Color? color = null)
    {
        var r = Object.GetComponent<SpriteRenderer>() ?? Object.AddComponent<SpriteRenderer>();
        r.Sprite = World.Sprites.Get(name);
        r.SortingOrder = order;
        r.SortingLayerName = layer;
        if (color is { } c) r.Color = c;
        return this;
    }

    /// <summary>Draws the sprite at a set world size (progress bars grow this from their left edge).</summary>
    public ObjectBuilder Sized(float width, float height)
    {
        var r = Get<SpriteRenderer>();
        r.DrawMode = SpriteDrawMode.Sized;
        r.Size = new Vector2(width, height);
        return this;
    }

    public ObjectBuilder Pivot(float x, float y)
    {
        var r = Get<SpriteRenderer>();
        r.Sprite = r.Sprite! with { Pivot = new Vector2(x, y) };
        return this;
    }

    public ObjectBuilder Text(string text, float fontSize = 40, Color? color = null, int order = 0)
    {
        var t = Object.AddComponent<TextLabel>();
        t.Text = text;
        t.FontSize = fontSize;
        t.SortingOrder = order;
        if (color is { } c) t.Color = c;
        return this;
    }

    public ObjectBuilder Audio(string clip, bool loop = false, float volume = 1f, bool playOnAwake = false, bool music = false)
    {
        var a = Object.AddComponent<AudioSource>();
        a.Clip = World.Sounds.Get(clip);
        a.Loop = loop;
        a.Volume = volume;
        a.PlayOnAwake = playOnAwake;
        a.IsMusic = music;
        return this;
    }

    // UI ---------------------------------------------------------------------------------------

    /// <summary>A UI image of a size in reference units (on a canvas).</summary>
    public ObjectBuilder Image(string? sprite, float width, float height, Color? color = null, bool raycast = true)
    {
        var img = Object.AddComponent<Image>();
        img.Sprite = sprite == null ? null : World.Sprites.Get(sprite);
        img.Size = new Vector2(width, height);
        img.RaycastTarget = raycast;
        if (color is { } c) img.Color = c;
        return this;
    }

    public ObjectBuilder Filled(FillMethod method, float amount)
    {
        var img = Get<Image>();
        img.FillMethod = method;
        img.FillAmount = amount;
        return this;
    }

    public ObjectBuilder Button(Action? onClick = null, bool interactable = true)
    {
        var b = Object.AddComponent<Button>();
        b.Interactable = interactable;
        if (onClick != null) b.OnClick(onClick);
        return this;
    }
}
