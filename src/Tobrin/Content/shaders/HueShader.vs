#version 330

// The normal attribute carries the hue vector: x hue index, y shader mode, z alpha.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 mvp;

out vec2 fragTexCoord;
out vec3 fragHue;
out vec2 fragPixel;

void main()
{
    fragTexCoord = vertexTexCoord;
    fragHue = vertexNormal;
    // Positions are target pixels, y down: the clipping test compares against them as they are.
    fragPixel = vertexPosition.xy;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
