using System.Numerics;

namespace Zarnuko.Platform;

/// <summary>Frame time and the time scale of the current engine.</summary>
public static class Time
{
    public static float Scale
    {
        get => Engine.Require().Time.Scale;
        set => Engine.Require().Time.Scale = value;
    }

    public static float DeltaTime => Engine.Require().Time.DeltaTime;

    public static float UnscaledDeltaTime => Engine.Require().Time.UnscaledDeltaTime;

    public static double ScaledTime => Engine.Require().Time.ScaledTime;

    public static double UnscaledTime => Engine.Require().Time.UnscaledTime;

    public static long FrameCount => Engine.Require().Time.FrameCount;
}

/// <summary>The game log.</summary>
public static class Log
{
    public static void Info(string message) => Engine.Require().Log.Info(message);

    public static void Warning(string message) => Engine.Require().Log.Warning(message);

    public static void Error(string message) => Engine.Require().Log.Error(message);

    public static void Info(ref LogLine line) => Engine.Require().Log.Info(ref line);

    public static void Warning(ref LogLine line) => Engine.Require().Log.Warning(ref line);

    public static void Error(ref LogLine line) => Engine.Require().Log.Error(ref line);
}

/// <summary>The one random generator.</summary>
public static class Rng
{
    /// <summary>Uniform integer in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) => Engine.Require().Random.Range(minInclusive, maxExclusive);

    /// <summary>Uniform float in [0, 1].</summary>
    public static float Value => Engine.Require().Random.Value();
}

/// <summary>The saved key-value settings.</summary>
public static class Prefs
{
    public static bool HasKey(string key) => Engine.Require().Store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Engine.Require().Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Engine.Require().Store.GetFloat(key, defaultValue);

    public static void SetInt(string key, int value) => Engine.Require().Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Engine.Require().Store.SetFloat(key, value);

    public static void Save() => Engine.Require().Store.Flush();

    /// <summary>The last save could not be written; every later save tries again.</summary>
    public static bool SaveFailing => Engine.Require().Store.SaveFailing;
}

/// <summary>Scene loading and the build order.</summary>
public static class Scenes
{
    public static int ActiveIndex => Engine.Require().Scenes.ActiveIndex;

    public static string ActiveName => Engine.Require().Scenes.ActiveName;

    public static int Count => Engine.Require().Scenes.Count;

    public static void Load(int buildIndex) => Engine.Require().Scenes.Load(buildIndex);

    public static void Load(string name) => Engine.Require().Scenes.Load(name);
}

/// <summary>Creating, destroying and finding scene objects.</summary>
public static class Objects
{
    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Require().Objects.Instantiate(template, position, rotation, parent);

    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        Engine.Require().Objects.Instantiate(template, parent);

    /// <summary>Destroys at the end of this frame, or after <paramref name="delaySeconds"/> of scaled time.</summary>
    public static void Destroy(GameObject? go, float delaySeconds = 0f) => Engine.Require().Objects.Destroy(go, delaySeconds);

    public static void DontDestroyOnLoad(GameObject go) => Engine.Require().Objects.DontDestroyOnLoad(go);

    public static T? Find<T>(bool includeInactive = false) where T : class => Engine.Require().Objects.Find<T>(includeInactive);

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class =>
        Engine.Require().Objects.FindAll<T>(includeInactive);

    /// <summary>The same search into a list of the caller's, cleared first: a search every frame allocates nothing.</summary>
    public static void FindAll<T>(List<T> into, bool includeInactive = false) where T : class =>
        Engine.Require().Objects.FindAll(into, includeInactive);

    /// <summary>Every component of a type without a copy, for a loop that runs every frame.</summary>
    public static ComponentsOfType<T> OfType<T>() where T : class => Engine.Require().Objects.OfType<T>();
}

/// <summary>Window size.</summary>
public static class Screen
{
    public static int Width => Engine.Require().ScreenWidth;

    public static int Height => Engine.Require().ScreenHeight;
}

/// <summary>Pointer input of this frame.</summary>
public static class Input
{
    public static bool GetMouseButtonDown(int button) => button == 0 && Engine.Require().Input.MousePressed;

    public static Vector2 MousePosition => Engine.Require().Input.MousePosition;

    public static int TouchCount => Engine.Require().Input.TouchCount;

    /// <summary>The one-step keys (arrows, + and −) pressed since the last frame: up positive, down negative.</summary>
    public static int Steps => Engine.Require().Input.Steps;

    public static Touch GetTouch(int index) => Engine.Require().Input.GetTouch(index);
}

/// <summary>Raycasts against the scene's colliders.</summary>
public static class Physics
{
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        Engine.Require().Physics.Raycast(ray, out hit, maxDistance);

    public static GameObject? TapHit(Camera camera, Vector2 screen) =>
        Engine.Require().Physics.TapHit(camera, screen);
}

/// <summary>Closing the game.</summary>
public static class App
{
    public static void Quit() => Engine.Require().RequestQuit();
}
