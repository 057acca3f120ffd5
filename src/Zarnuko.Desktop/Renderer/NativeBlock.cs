using System.Runtime.InteropServices;

namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// Zeroed memory outside the managed heap for what the start needs only for a moment (a font
/// file while it is read, pictures until they are uploaded), given back to the system as soon as
/// it is disposed. The managed heap would keep their pages after they die, and the start's peak
/// memory comes later, in the first frame, when the driver compiles its shaders. On Linux with
/// glibc the block is mapped on its own, so the C allocator cannot keep its pages for later either;
/// elsewhere it comes from the C allocator.
/// </summary>
internal sealed unsafe partial class NativeBlock : IDisposable
{
    private const int ReadWrite = 0x1 | 0x2;
    private const int PrivateAnonymous = 0x02 | 0x20;

    // Cleared where the C library is not glibc (no libc.so.6 to map with): blocks come from the allocator there.
    private static bool _canMap = OperatingSystem.IsLinux();

    private readonly bool _mapped;
    private byte* _pointer;

    public NativeBlock(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        Length = length;
        _pointer = Volatile.Read(ref _canMap) ? TryMap(length) : null;
        _mapped = _pointer != null;
        if (!_mapped) _pointer = (byte*)NativeMemory.AllocZeroed((nuint)length);
    }

    public int Length { get; }

    public byte* Pointer => _pointer != null ? _pointer : throw new ObjectDisposedException(nameof(NativeBlock));

    public Span<byte> Span => new(Pointer, Length);

    public void Dispose()
    {
        if (_pointer == null) return;
        if (_mapped) Unmap((nint)_pointer, (nuint)Length);
        else NativeMemory.Free(_pointer);
        _pointer = null;
    }

    private static byte* TryMap(int length)
    {
        nint mapped;
        try
        {
            mapped = Map(0, (nuint)length, ReadWrite, PrivateAnonymous, -1, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Volatile.Write(ref _canMap, false);
            return null;
        }
        if (mapped == -1) throw new OutOfMemoryException($"no room for {length} bytes");
        return (byte*)mapped;
    }

    [LibraryImport("libc.so.6", EntryPoint = "mmap")]
    private static partial nint Map(nint address, nuint length, int protection, int flags, int file, nint offset);

    [LibraryImport("libc.so.6", EntryPoint = "munmap")]
    private static partial int Unmap(nint address, nuint length);
}
