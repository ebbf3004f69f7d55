/*
 * Builds a scene in code, steps it unmeasured to warm up, then times further steps, counts their
 * allocations and prints a Markdown table. Nothing is drawn or awaited, so steps run back to back
 * on simulated time.
 */
using System.Diagnostics;
using System.Numerics;
using LittleHelpers.Engine;

// One frame of the headless engine (everything but drawing) in a busy synthetic scene:
// 1,000 sprites, 200 running tweens, 100 falling bodies in a box, 50 overlapping trigger pairs.
const int warmup = 300, frames = 2000;
const float dt = 1f / 60f;

var world = new World(new WorldOptions { Seed = 1 });
var scene = new SceneBuilder(world);
scene.MainCamera();
for (int i = 0; i < 1000; i++)
{
    var o = scene.Add("Sprite" + i).At(world.Random.Range(-7f, 7f), world.Random.Range(-4.5f, 4.5f)).Sprite("ui/pixel", order: i % 20);
    // The duration dwarfs the 2,300 steps of 1/60 (about 38 simulated seconds), so these tweens
    // are still running when measuring ends.
    if (i < 200) o.Object.Transform.MoveTo(new Vector3(world.Random.Range(-7f, 7f), 4, 0), 1e6f).Ease(Ease.InOutSine);
}
scene.Add("Floor").At(0, -4.8f).Box(15, 0.4f);
scene.Add("WallL").At(-7.4f, 0).Box(0.2f, 10);
scene.Add("WallR").At(7.4f, 0).Box(0.2f, 10);
for (int i = 0; i < 100; i++)
    scene.Add("Ball" + i).At(-6 + (i % 20) * 0.6f, -2 + (i / 20) * 0.8f).Circle(0.25f).Body(BodyKind.Dynamic, 1f, 0.5f);
for (int i = 0; i < 50; i++)
{
    float x = -6 + (i % 10) * 1.3f, y = 1 + (i / 10) * 0.8f;
    scene.Add("Zone" + i).At(x, y).BoxTrigger(0.6f, 0.6f);
    // The 0.1 offset keeps each item overlapping its own zone, while the 1.3 by 0.8 grid keeps
    // neighbouring pairs apart.
    scene.Add("Item" + i).At(x + 0.1f, y).BoxTrigger(0.5f, 0.5f);
}

for (int i = 0; i < warmup; i++) world.Step(dt);
var times = new double[frames];
long allocated = 0;
for (int i = 0; i < frames; i++)
{
    // Read outside the timed span; it counts this thread's allocations only.
    long before = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    world.Step(dt);
    times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    allocated += GC.GetAllocatedBytesForCurrentThread() - before;
}
Array.Sort(times);
// Needs the sorted array: 0.99 picks index 1980 of 2,000, and the cap keeps 1.0 in range.
double P(double q) => times[(int)Math.Min(frames - 1, q * frames)];
Console.WriteLine("| measure (engine frame, no drawing) | value | target |");
Console.WriteLine("|---|---|---|");
Console.WriteLine($"| median frame | {P(0.5):F3} ms | <= 1 ms |");
Console.WriteLine($"| p99 frame | {P(0.99):F3} ms | |");
Console.WriteLine($"| bytes allocated per frame | {allocated / (double)frames:F1} | 0 |");
Console.WriteLine($"| objects / tweens / bodies / trigger pairs | 1000 / {world.Tweens.Count} / 100 / 50 | |");
