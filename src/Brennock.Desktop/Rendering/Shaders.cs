namespace Brennock.Desktop.Rendering;

/// <summary>GLSL of the backend's effects, written against raylib's default attribute and uniform names.</summary>
internal static class Shaders
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main() {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Draws whatever it draws in grey of the same brightness.</summary>
    public const string Grayscale = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float y = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(y), c.a);
        }
        """;

    /// <summary>
    /// Turns one channel of a density picture (soft discs added up, the channel picked by <c>channel</c>) into a liquid surface: opaque where the density passes
    /// the threshold with a one-pixel soft edge, lighter just inside the edge (a rim), and a highlight where the
    /// density falls off upward (the top surface catches the light).
    /// </summary>
    public const string Liquid = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 liquidColor;
        uniform vec2 upStep;
        uniform vec4 channel;
        out vec4 finalColor;
        void main() {
            float d = dot(texture(texture0, fragTexCoord), channel);
            float edge = fwidth(d) + 0.01;
            float a = smoothstep(0.5 - edge, 0.5 + edge, d);
            if (a <= 0.0) discard;
            float rim = 1.0 - smoothstep(0.5, 0.75, d);
            float above = dot(texture(texture0, fragTexCoord + upStep), channel);
            float top = clamp((d - above) * 3.0, 0.0, 1.0);
            vec3 col = liquidColor.rgb;
            col = mix(col, vec3(1.0), rim * 0.28);
            col = mix(col, vec3(1.0), top * 0.35);
            finalColor = vec4(col, a * liquidColor.a);
        }
        """;
}
