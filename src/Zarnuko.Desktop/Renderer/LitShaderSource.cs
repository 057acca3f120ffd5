/*
 * Holds the GLSL for both stages of the solids' shader, which LitProgram and Materials each
 * compile as a pair. The vertex stage passes worldPosition, worldNormal and tint on, so their
 * names, types and the flat qualifier must match in both texts. Uniforms are looked up by name
 * from C#, so a rename here must be made there too.
 */
namespace Zarnuko.Desktop.Renderer;

/// <summary>
/// Soft, toy-like lighting: a sky and ground ambient, one sun, a highlight and a faint rim, so a
/// plain coloured ball reads as a glossy scoop. Each instance brings its own placement and
/// colour, so a field of balls is one draw. Outline hulls use the same program unlit.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>
    /// Locations 2 to 6 take the 20 floats InstanceBatch writes per copy: four matrix columns, then
    /// the colour. No scale may be zero, as its square is a divisor. With scale (2, 1, 1), normal
    /// (1, 1, 0) becomes (0.25, 1, 0), then (0.5, 1, 0) before normalising, leaning away from the
    /// stretched axis as it should.
    /// </summary>
    public const string Vertex = """
        #version 330 core
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;
        layout(location = 2) in vec4 model0;
        layout(location = 3) in vec4 model1;
        layout(location = 4) in vec4 model2;
        layout(location = 5) in vec4 model3;
        layout(location = 6) in vec4 instanceColor;
        uniform mat4 viewProjection;
        out vec3 worldPosition;
        out vec3 worldNormal;
        flat out vec4 tint;
        void main()
        {
            mat4 model = mat4(model0, model1, model2, model3);
            vec4 world = model * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            // Every placement is a scale, then a turn, then a move: dividing by the squared
            // scale gives the same normal as the inverse transpose, without inverting per vertex.
            mat3 turnAndScale = mat3(model);
            vec3 squaredScale = vec3(dot(turnAndScale[0], turnAndScale[0]), dot(turnAndScale[1], turnAndScale[1]),
                                     dot(turnAndScale[2], turnAndScale[2]));
            worldNormal = normalize(turnAndScale * (vertexNormal / squaredScale));
            tint = instanceColor;
            gl_Position = viewProjection * world;
        }
        """;

    /// <summary>
    /// The products build h1 to the 40th power (32 + 8), so the highlight is tight: 0.45 at h1 = 1
    /// but about 0.06 at 0.95. Highlight and rim are added after the tint, so they stay white on
    /// any colour. The rim grows from 0 facing the viewer to 0.12 at the silhouette. The normal is
    /// normalised again because interpolation shortens it.
    /// </summary>
    public const string Fragment = """
        #version 330 core
        in vec3 worldPosition;
        in vec3 worldNormal;
        flat in vec4 tint;
        uniform vec3 viewPosition;
        uniform vec3 lightDirection;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            if (unlit != 0)
            {
                finalColor = tint;
                return;
            }
            // The light comes normalised. The powers are products, not pow(): a software
            // renderer pays a logarithm and an exponential for each pow() at every pixel.
            vec3 n = normalize(worldNormal);
            vec3 l = lightDirection;
            vec3 v = normalize(viewPosition - worldPosition);
            vec3 ambient = mix(vec3(0.50, 0.46, 0.50), vec3(0.66, 0.68, 0.74), 0.5 + 0.5 * n.y);
            float diffuse = max(dot(n, l), 0.0) * 0.48;
            float h1 = max(dot(n, normalize(l + v)), 0.0);
            float h2 = h1 * h1;
            float h8 = h2 * h2 * h2 * h2;
            float h32 = h8 * h8 * h8 * h8;
            float highlight = h32 * h8 * 0.45;
            float facing = 1.0 - max(dot(n, v), 0.0);
            float rim = facing * facing * facing * 0.12;
            vec3 lit = tint.rgb * (ambient + diffuse) + vec3(highlight + rim);
            finalColor = vec4(min(lit, vec3(1.0)), tint.a);
        }
        """;
}
