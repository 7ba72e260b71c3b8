#version 330

// Stand-in until the full hue modes: the texture's own colours, scaled by the hue vector's alpha.
// Blending is premultiplied, so all four channels are scaled.
in vec2 fragTexCoord;
in vec3 fragHue;

uniform sampler2D texture0;

out vec4 finalColor;

void main()
{
    finalColor = texture(texture0, fragTexCoord) * fragHue.z;
}
