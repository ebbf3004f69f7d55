using System.Collections;
using System.Numerics;
using System.Reflection;

namespace LittleHelpers.Engine;

/// <summary>Marks a string setting that holds a sprite name, so the scene's art list includes it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SpriteNameAttribute : Attribute;

/// <summary>Marks a string setting that holds a sound name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SoundNameAttribute : Attribute;

public enum AssetKind { Sprite, Sound }

/// <summary>
/// One sprite or sound that something in a scene names. <paramref name="Where"/> says what names it;
/// <paramref name="ShownSize"/> is set for an interface picture: the canvas units it is shown at;
/// <paramref name="Hidden"/>, for what an inactive object (or one under it) names: not on screen as the scene opens.
/// </summary>
public readonly record struct AssetUse(AssetKind Kind, string Name, string Where, Vector2? ShownSize = null, bool Hidden = false);

/// <summary>
/// Collects the sprites and sounds components name: each one answers through
/// <see cref="Component.NameAssets"/>, whose default reads the component's settings.
/// </summary>
public sealed class AssetUses
{
    private static readonly Dictionary<Type, FieldInfo[]> settingsByType = new();

    private readonly List<AssetUse> uses = new();
    private readonly List<SceneTemplate> templates = new();
    private readonly HashSet<SceneTemplate> seenTemplates = new(ReferenceEqualityComparer.Instance);

    /// <summary>What the uses being added belong to, for messages.</summary>
    public string Where { get; private set; } = "";

    public IReadOnlyList<AssetUse> All => uses;
    public IEnumerable<AssetUse> Sprites => uses.Where(u => u.Kind == AssetKind.Sprite);
    public IEnumerable<AssetUse> Sounds => uses.Where(u => u.Kind == AssetKind.Sound);

    public void Sprite(Sprite? sprite) { if (sprite != null) Sprite(sprite.Name); }
    /// <summary>A sprite by name; an empty name is a setting left unset, not a sprite.</summary>
    public void Sprite(string? name) { if (!string.IsNullOrEmpty(name)) uses.Add(new(AssetKind.Sprite, name, Where, Hidden: hidden)); }

    /// <summary>An interface picture, shown at <paramref name="size"/> canvas units.</summary>
    public void UiSprite(Sprite? sprite, Vector2 size) { if (sprite != null) uses.Add(new(AssetKind.Sprite, sprite.Name, Where, size, hidden)); }

    public void Sound(AudioClip? clip) { if (clip != null) Sound(clip.Name); }
    public void Sound(string? name) { if (!string.IsNullOrEmpty(name)) uses.Add(new(AssetKind.Sound, name, Where, Hidden: hidden)); }

    /// <summary>A template the scene may copy in later: its art counts as the scene's.</summary>
    public void Template(SceneTemplate? template)
    {
        if (template != null && seenTemplates.Add(template)) templates.Add(template);
    }

    public void Clip(AnimationClip? clip)
    {
        if (clip == null) return;
        foreach (var key in clip.SpriteKeys) Sprite(key.Value);
    }

    /// <summary>Every setting (public field) that holds a sprite, sound, template or clip, or a list of them, and strings marked as names.</summary>
    public void Settings(Component c)
    {
        foreach (var field in SettingsOf(c.GetType()))
        {
            var value = field.GetValue(c);
            if (value is string name)
            {
                if (field.IsDefined(typeof(SpriteNameAttribute))) Sprite(name);
                else Sound(name);
            }
            else if (value is IEnumerable many and not string) foreach (var item in many) One(item);
            else One(value);
        }
    }

    private void One(object? value)
    {
        switch (value)
        {
            case Sprite s: Sprite(s); break;
            case AudioClip a: Sound(a); break;
            case SceneTemplate t: Template(t); break;
            case AnimationClip k: Clip(k); break;
        }
    }

    /// <summary>Whether the object being looked at is inactive or under one.</summary>
    private bool hidden;

    /// <summary>An object and everything under it, inactive parts included (their uses marked hidden).</summary>
    public void Object(SceneObject o, string? within = null)
    {
        bool outer = hidden;
        hidden |= !o.ActiveSelf;
        Where = within == null ? $"object '{o.Name}'" : $"{within} object '{o.Name}'";
        foreach (var c in o.Components) c.NameAssets(this);
        foreach (var child in o.Children) Object(child, within);
        hidden = outer;
    }

    /// <summary>
    /// Builds each template named so far, and those its copies name, in a scratch world that is
    /// never started (no component wakes), and adds what they use.
    /// </summary>
    internal void BuildTemplates(World like)
    {
        if (templates.Count == 0) return;
        var scratch = World.Scratch(like);
        scratch.BeginBuild();
        for (int i = 0; i < templates.Count; i++)
        {
            var t = templates[i];
            try
            {
                var copy = scratch.Create(t.Name);
                t.Build(new ObjectBuilder(copy));
                Object(copy, $"template '{t.Name}'");
            }
            catch (Exception e) { like.Log.Error($"Template '{t.Name}' failed to build: {e.Message}"); }
        }
    }

    private static readonly Type[] AssetTypes = [typeof(Sprite), typeof(AudioClip), typeof(SceneTemplate), typeof(AnimationClip)];

    private static FieldInfo[] SettingsOf(Type type)
    {
        lock (settingsByType)
        {
            if (settingsByType.TryGetValue(type, out var found)) return found;
            found = type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(HoldsAssets).ToArray();
            settingsByType[type] = found;
            return found;
        }
    }

    private static bool HoldsAssets(FieldInfo f)
    {
        if (f.FieldType == typeof(string)) return f.IsDefined(typeof(SpriteNameAttribute)) || f.IsDefined(typeof(SoundNameAttribute));
        if (AssetTypes.Any(t => t.IsAssignableFrom(f.FieldType))) return true;
        return AssetTypes.Any(t => typeof(IEnumerable<>).MakeGenericType(t).IsAssignableFrom(f.FieldType));
    }
}

/// <summary>The one answer to "what art and sounds does this scene need": its objects and its templates.</summary>
public static class SceneAssets
{
    /// <summary>
    /// Everything the loaded scene names: every object (hidden ones included), the templates its
    /// layout declared and any template a setting holds, each built once in a scratch world.
    /// </summary>
    public static AssetUses Of(World world)
    {
        var uses = new AssetUses();
        foreach (var root in world.Roots) uses.Object(root);
        foreach (var t in world.Templates) uses.Template(t);
        uses.BuildTemplates(world);
        return uses;
    }
}
