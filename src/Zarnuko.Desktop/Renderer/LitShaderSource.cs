namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// Soft, toy-like lighting: a sky and ground ambient, one sun, a highlight and a faint rim, so a
/// plain coloured ball reads as a glossy scoop. Attribute and uniform names are the ones raylib
/// binds by itself.
/// </summary>
internal static class LitShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        uniform vec3 lightDirection;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(worldNormal);
            vec3 l = normalize(lightDirection);
            vec3 v = normalize(viewPosition - worldPosition);
            vec3 ambient = mix(vec3(0.50, 0.46, 0.50), vec3(0.66, 0.68, 0.74), 0.5 + 0.5 * n.y);
            float diffuse = max(dot(n, l), 0.0) * 0.48;
            float highlight = pow(max(dot(n, normalize(l + v)), 0.0), 40.0) * 0.45;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.12;
            vec3 lit = colDiffuse.rgb * (ambient + diffuse) + vec3(highlight + rim);
            finalColor = vec4(min(lit, vec3(1.0)), colDiffuse.a);
        }
        """;
}
