/*
 * Gives LayoutValidator a layout that breaks its own contract and checks that each fault is
 * reported by name. Build makes the objects, Declare states what must exist, and the sprite and
 * sound names must exist too.
 */
namespace LittleHelpers.Engine.Tests;

public class LayoutValidatorTests
{
    [Fact]
    public void Validator_names_the_layout_and_the_missing_piece()
    {
        var errors = LayoutValidator.Validate("Broken", new BrokenLayout());
        // Looks for key words in any of the errors, so their wording and order may change.
        Assert.Contains(errors, e => e.Contains("Broken") && e.Contains("'Sounding'"));
        Assert.Contains(errors, e => e.Contains("'Click'") && e.Contains("AudioSource"));
        Assert.Contains(errors, e => e.Contains("Broken") && e.Contains("'Thing'") && e.Contains("'no/such_sprite'"));
        Assert.Contains(errors, e => e.Contains("Broken") && e.Contains("'Speaker'") && e.Contains("'no/such_sound'"));
    }

    private sealed class BrokenLayout : ILayout
    {
        public void Build(SceneBuilder s)
        {
            s.Add("Click");
            s.Add("Thing").Sprite("no/such_sprite");
            s.Add("Speaker").Audio("no/such_sound");
        }

        public void Declare(LayoutContract c)
        {
            // Build makes no such object, so it is reported as missing.
            c.Object("Sounding").Children(30);
            c.Object("Click").With<AudioSource>();
        }
    }
}
