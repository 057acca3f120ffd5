namespace Zarnuko.Content;

/// <summary>Placeholder until the showcase scene is written.</summary>
public static class DemoScene
{
    public static void Build() { }
}
