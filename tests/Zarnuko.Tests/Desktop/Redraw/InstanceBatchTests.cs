using System.Numerics;
using Zarnuko.Desktop.Renderer.Scene;
using Color = Zarnuko.Platform.Rendering.Color;

namespace Zarnuko.Tests.Desktop.Redraw;

/// <summary>
/// A batch starts with the room its owner asks for; a frame that needs more grows it without
/// losing a copy, and the frame's upload gets every copy in order after the batches before it.
/// </summary>
public class InstanceBatchTests
{
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 5)]
    [InlineData(4, 4)]
    [InlineData(4, 9)]
    public void ABatchHoldsEveryCopyWhateverRoomItStartedWith(int room, int copies)
    {
        var batch = new InstanceBatch(room);
        for (var i = 0; i < copies; i++) batch.Add(Matrix4x4.CreateTranslation(i, 2 * i, 3), new Color(i / 10f, 0.5f, 0.25f, 1f));

        Assert.Equal(copies, batch.Count);
        for (var i = 0; i < copies; i++) Assert.Equal(Matrix4x4.CreateTranslation(i, 2 * i, 3), batch.World(i));

        // Two copies of another batch first: this one is placed after them, and the upload grows to hold it.
        var upload = new float[InstanceBatch.FloatsPerInstance];
        var next = batch.PlaceIn(ref upload, first: 2);
        Assert.Equal(2 + copies, next);
        for (var i = 0; i < copies; i++)
        {
            var at = (2 + i) * InstanceBatch.FloatsPerInstance;
            Assert.Equal(i, upload[at + 12]); // the translation's x, fourth column
            Assert.Equal(i / 10f, upload[at + 16]); // the colour's red
        }
    }
}
