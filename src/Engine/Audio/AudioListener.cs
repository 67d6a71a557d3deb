using TruckTrials.Engine.Core;

namespace TruckTrials.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the active camera: 3-D sources are heard relative to its position and rotation
/// (left-handed: +x right, y up, z forward). When several are enabled the one enabled last is heard; with none, 3-D sources
/// are heard from the world origin facing +z. Main thread only.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnable() => Engine.Audio.AddListener(this);

    protected internal override void OnDisable() => Engine.Audio.RemoveListener(this);
}
