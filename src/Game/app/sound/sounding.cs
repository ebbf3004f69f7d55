using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The cheer on "Sounding": a spoken task line, a greeting and a celebration effect, the next
/// of ten each time. The index lives in <see cref="GameManager"/> so it keeps cycling across scenes.
/// </summary>
#pragma warning disable CS8981 // scenes know the component by this lower-case name
public sealed class sounding : Component
{
    public void all_sound()
    {
        var gm = GameManager.Instance;
        gm.snd++;
        if (gm.snd > 10) gm.snd = 1;
        Child<AudioSource>(SharedNames.CheerJingle(gm.snd))?.Play();
        Child<AudioSource>(SharedNames.CheerGreeting(gm.snd))?.Play();
        Child<ParticleSystem>(SharedNames.CheerBurst(gm.snd))?.Play();
    }

    private T? Child<T>(string name) where T : class
    {
        var found = Transform.Find(name)?.SceneObject.GetComponent<T>();
        if (found == null) Log.Error($"Sounding has no {typeof(T).Name} child '{name}'");
        return found;
    }
}
