namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// Flat 2D drawing in window pixels: a texture times the triangle's colour, or for plain shapes
/// the colour alone, which spares a software renderer a texture read at every pixel.
/// </summary>
internal static class UiShaderSource
{
    public const string Vertex = """
        #version 330 core
        layout(location = 0) in vec2 position;
        layout(location = 1) in vec2 uv;
        layout(location = 2) in vec4 color;
        uniform vec2 screenSize;
        out vec2 texCoord;
        flat out vec4 tint;
        void main()
        {
            texCoord = uv;
            tint = color;
            gl_Position = vec4(position.x / screenSize.x * 2.0 - 1.0, 1.0 - position.y / screenSize.y * 2.0, 0.0, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330 core
        in vec2 texCoord;
        flat in vec4 tint;
        uniform sampler2D picture;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(picture, texCoord) * tint;
        }
        """;

    public const string PlainFragment = """
        #version 330 core
        flat in vec4 tint;
        out vec4 finalColor;
        void main()
        {
            finalColor = tint;
        }
        """;
}
