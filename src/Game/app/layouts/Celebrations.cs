/*
 * Configures one-shot particle effects on scene objects that a layout has already added. Make
 * picks the recipe by number, and each recipe goes through Burst, which positions the object,
 * attaches a ParticleSystem with common defaults and then lets the recipe's lambda override them.
 * No state is kept between calls, and nothing starts playing here: the caller keeps the system and
 * calls Play, as HubRewards does. Because Burst sets the position itself, a caller that wants
 * another place must move the object after Make, as HubLayout does with its confetti.
 */
using System.Numerics;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// The ten particle celebrations that go with the cheers; the hub and the tomato slicing pick
/// theirs from the same ten.
/// </summary>
public static class Celebrations
{
    /// <summary>The n-th of the ten celebrations that go with the cheer.</summary>
    public static void Make(ObjectBuilder pr, int n)
    {
        // The numbers are part of the contract with callers: the hub asks for its confetti as 3,
        // so reordering the cases would change what it shows.
        switch (n)
        {
            case 1: // stars burst out of the middle and drift down
                Burst(pr, "fx/star", 0, 0.5f, p =>
                {
                    p.Shape = ParticleShape.Circle; p.Radius = 0.3f;
                    p.Bursts = [new(0f, 30)];
                    p.StartSpeedMin = 4f; p.StartSpeedMax = 7f; p.GravityModifier = 0.4f;
                    p.StartSize = 0.55f; p.AngularSpeed = 180f; p.StartLifetime = 1.4f;
                });
                break;
            case 2: // a fountain of hearts from the bottom
                Burst(pr, "fx/heart", 0, -5.2f, p =>
                {
                    p.ConeAngle = 22f; p.Radius = 0.5f;
                    p.Bursts = [new(0f, 10), new(0.2f, 10), new(0.4f, 10)];
                    p.StartSpeedMin = 8f; p.StartSpeedMax = 11f; p.GravityModifier = 0.7f;
                    p.StartSize = 0.5f; p.AngularSpeed = 60f; p.StartLifetime = 2f;
                });
                break;
            // A steady stream instead of bursts: 90 a second for 1.2 seconds is 108 pieces, under
            // the cap of 150 set in Burst. Raising the rate or the duration has to respect that
            // cap.
            case 3: // confetti rains from the top edge
                Burst(pr, "fx/confetti", 0, 5.4f, p =>
                {
                    p.Rotation(180f); p.ConeAngle = 15f; p.Radius = 7.5f;
                    p.Duration = 1.2f; p.EmissionRate = 90f;
                    p.StartSpeedMin = 1f; p.StartSpeedMax = 3f; p.GravityModifier = 0.2f;
                    p.StartSize = 0.35f; p.AngularSpeed = 360f; p.StartLifetime = 3.2f;
                    p.StartColor = MinMaxColor.Between(Color.White, Color.Hex("#A8E6FF"));
                }, alphaEnd: 0.6f);
                break;
            case 4: // bubbles float up across the whole view
                Burst(pr, "fx/bubble", 0, -5.4f, p =>
                {
                    p.ConeAngle = 10f; p.Radius = 7f;
                    p.Duration = 1.5f; p.EmissionRate = 30f;
                    p.StartSpeedMin = 1.5f; p.StartSpeedMax = 3f;
                    // Particles are still being born at 1.5 seconds and live 3.5, so the last
                    // bubble goes about 5 seconds after Play, the longest of these effects.
                    p.StartSize = 0.5f; p.SizeOverLifeStart = 0.6f; p.SizeOverLifeEnd = 1.3f; p.StartLifetime = 3.5f;
                }, alphaEnd: 0.3f);
                break;
            case 5: // a ring of sparkles
                Burst(pr, "fx/sparkle", 0, 0.5f, p =>
                {
                    p.Shape = ParticleShape.Circle; p.Radius = 0.1f;
                    p.Bursts = [new(0f, 40), new(0.25f, 24)];
                    // The narrow speed range keeps the particles together as a ring. When the
                    // second burst starts at 0.25 seconds, the first has travelled about 0.75 to
                    // 0.9 units, so two rings show.
                    p.StartSpeedMin = 3f; p.StartSpeedMax = 3.6f;
                    p.StartSize = 0.45f; p.SizeOverLifeEnd = 0.3f; p.AngularSpeed = 90f; p.StartLifetime = 1.1f;
                    p.StartColor = MinMaxColor.Between(Color.White, Color.Hex("#FFE27A"));
                });
                break;
            case 6: // balloons rise from the bottom
                Burst(pr, "fx/balloon", 0, -5.6f, p =>
                {
                    p.ConeAngle = 8f; p.Radius = 6f;
                    p.Bursts = [new(0f, 12), new(0.4f, 8)];
                    // Negative gravity makes the balloons gain a little upward speed instead of
                    // falling back.
                    p.StartSpeedMin = 2f; p.StartSpeedMax = 3.5f; p.GravityModifier = -0.05f;
                    p.StartSize = 0.8f; p.StartLifetime = 4f;
                    p.StartColor = MinMaxColor.Between(Color.White, Color.Hex("#FFE08A"));
                }, alphaEnd: 0.8f);
                break;
            case 7: // flowers pop out and tumble
                Burst(pr, "fx/flower", 0, 0f, p =>
                {
                    p.Shape = ParticleShape.Circle; p.Radius = 0.5f;
                    p.Bursts = [new(0f, 30)];
                    p.StartSpeedMin = 3f; p.StartSpeedMax = 6f; p.GravityModifier = 0.8f;
                    p.StartSize = 0.55f; p.AngularSpeed = 120f; p.StartLifetime = 1.8f;
                });
                break;
            case 8: // music notes dance upwards
                Burst(pr, "fx/note", 0, -2.5f, p =>
                {
                    p.ConeAngle = 40f; p.Radius = 2f;
                    p.Duration = 1.5f; p.EmissionRate = 22f;
                    p.StartSpeedMin = 2f; p.StartSpeedMax = 3.2f;
                    p.StartSize = 0.55f; p.StartRotationMin = -20f; p.StartRotationMax = 20f; p.StartLifetime = 2.2f;
                });
                break;
            case 9: // a shower of little gold stars from the top
                Burst(pr, "fx/star", 0, 5.4f, p =>
                {
                    p.Rotation(180f); p.ConeAngle = 12f; p.Radius = 7.5f;
                    p.Duration = 1f; p.EmissionRate = 70f;
                    p.StartSpeedMin = 2f; p.StartSpeedMax = 4f; p.GravityModifier = 0.5f;
                    p.StartSize = 0.3f; p.AngularSpeed = 200f; p.StartLifetime = 2.5f;
                });
                break;
            // The number is not checked, so besides 10 any value outside 1 to 9, such as 0 or 11,
            // also gives the fireworks.
            default: // fireworks: two bursts of glowing colours
                Burst(pr, "fx/circle", 0, 1.5f, p =>
                {
                    p.Shape = ParticleShape.Circle; p.Radius = 0.2f;
                    p.Bursts = [new(0f, 50), new(0.35f, 50)];
                    p.StartSpeedMin = 4f; p.StartSpeedMax = 6f; p.GravityModifier = 0.3f;
                    p.StartSize = 0.4f; p.SizeOverLifeEnd = 0.4f; p.StartLifetime = 1.3f;
                    p.StartColor = MinMaxColor.Between(Color.Hex("#FF5FA2"), Color.Hex("#5FD3FF"));
                });
                break;
        }
    }

    private static void Burst(ObjectBuilder pr, string sprite, float x, float y, Action<ParticleSystem> setup, float alphaEnd = 0f)
    {
        pr.At(x, y).With<ParticleSystem>(p =>
        {
            p.Sprite = pr.World.Sprites.Get(sprite);
            p.SortingOrder = SharedPieces.CelebrationSortingOrder;
            p.Looping = false;
            p.PlayOnAwake = false;
            // With no emission rate by default, a recipe must set Bursts or its own rate to show
            // anything. The burst times used above, 0.4 at the latest, fit in this half second;
            // the streaming recipes set a longer Duration.
            p.Duration = 0.5f;
            p.EmissionRate = 0f;
            // The default of 0 fades particles out completely by the end of their life; a higher
            // value, such as 0.8 for the balloons, leaves them mostly opaque until they vanish.
            p.AlphaOverLifeEnd = alphaEnd;
            p.MaxParticles = 150;
            // Runs last so that a recipe's values win over the defaults above; moved earlier, it
            // would lose its Duration and EmissionRate.
            setup(p);
        });
    }

    /// <summary>Points a cone emitter (0 is up, 180 is down).</summary>
    private static void Rotation(this ParticleSystem p, float degrees) =>
        p.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
}
