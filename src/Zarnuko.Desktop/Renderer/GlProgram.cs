/*
 * Compiles two shader sources and links them into one program, owned by the instance until it is
 * disposed. Construction throws with the driver's log when a step fails, so a constructed instance
 * holds a linked program.
 */
using Silk.NET.OpenGL;

namespace Zarnuko.Desktop.Renderer;

/// <summary>A linked shader program; a driver that cannot build it says why in the message.</summary>
internal sealed class GlProgram : IDisposable
{
    private readonly GL _gl;

    public GlProgram(GL gl, string vertex, string fragment)
    {
        _gl = gl;
        var vs = Compile(ShaderType.VertexShader, vertex);
        var fs = Compile(ShaderType.FragmentShader, fragment);
        Id = gl.CreateProgram();
        gl.AttachShader(Id, vs);
        gl.AttachShader(Id, fs);
        gl.LinkProgram(Id);
        // Still attached, the shaders are only flagged here; GL frees them along with the program.
        gl.DeleteShader(vs);
        gl.DeleteShader(fs);
        gl.GetProgram(Id, ProgramPropertyARB.LinkStatus, out var linked);
        if (linked == 0)
        {
            // The log is read first, since it goes with the program.
            var log = gl.GetProgramInfoLog(Id);
            gl.DeleteProgram(Id);
            throw new InvalidOperationException($"shader program did not link: {log}");
        }
    }

    public uint Id { get; }

    /// <summary>
    /// Gives -1 when the linked program has no active uniform of that name; GL silently ignores
    /// values set there.
    /// </summary>
    public int Uniform(string name) => _gl.GetUniformLocation(Id, name);

    public void Use() => _gl.UseProgram(Id);

    public void Dispose() => _gl.DeleteProgram(Id);

    private uint Compile(ShaderType type, string source)
    {
        var id = _gl.CreateShader(type);
        _gl.ShaderSource(id, source);
        _gl.CompileShader(id);
        _gl.GetShader(id, ShaderParameterName.CompileStatus, out var ok);
        if (ok != 0) return id;
        var log = _gl.GetShaderInfoLog(id);
        _gl.DeleteShader(id);
        throw new InvalidOperationException($"{type} did not compile: {log}");
    }
}
