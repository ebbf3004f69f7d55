using System.Collections;
using LittleHelpers.Engine;

namespace LittleHelpers.Game;

/// <summary>
/// One scene of an activity: its build index, the layout that builds it, and its play, the
/// steps that finish the scene from whatever state it is in and leave it. The activity's player
/// runs the plays in order; the monkey, the random-input tests and one-switch play run one at a
/// time to finish a scene a child has left half done.
/// </summary>
public sealed record SceneEntry(int Index, Func<ILayout> Layout, Func<PlayDriver, IEnumerable> Play);
