using System.Runtime.InteropServices;
using Zarnuko.Desktop.Window;

namespace Zarnuko.Tests.Desktop;

/// <summary>
/// The GLX functions come from libGLX where the system has it, else from libGL: whichever is
/// found has every function the window's context needs, and no other library is looked up there.
/// </summary>
public class GlxLibraryTests
{
    [SkippableFact]
    public void TheLibraryFoundHasEveryGlxFunctionTheContextNeeds()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "GLX is the X11 way to OpenGL.");
        Skip.IfNot(NativeLibrary.TryLoad("libGLX.so.0", out _) || NativeLibrary.TryLoad("libGL.so.1", out _), "No GL library here.");

        var library = GlxContext.FindLibrary(GlxContext.Glx, typeof(GlxContext).Assembly, null);

        Assert.NotEqual(0, library);
        string[] needed =
        [
            "glXChooseFBConfig", "glXGetFBConfigAttrib", "glXMakeCurrent", "glXDestroyContext", "glXSwapBuffers",
            "glXQueryExtensionsString", "glXGetProcAddressARB",
        ];
        Assert.All(needed, name => Assert.True(NativeLibrary.TryGetExport(library, name, out _), name));
    }

    [Theory]
    [InlineData("libX11.so.6")]
    [InlineData("libGL.so.1")]
    [InlineData("libc.so.6")]
    public void OtherLibrariesAreLeftToTheRuntime(string name)
    {
        Assert.Equal(0, GlxContext.FindLibrary(name, typeof(GlxContext).Assembly, null));
    }
}
