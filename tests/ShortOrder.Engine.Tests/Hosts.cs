using ShortOrder.Engine.Headless;

namespace ShortOrder.Engine.Tests;

internal static class Hosts
{
    /// <summary>A host whose build list runs the given builders, loaded at scene 0.</summary>
    public static HeadlessHost With(params Action<Scene>[] builders)
    {
        var scenes = builders.Select((b, i) => new SceneDefinition("Scene" + i, b)).ToArray();
        var host = new HeadlessHost(scenes);
        host.Load(0);
        return host;
    }
}
