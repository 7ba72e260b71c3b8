#version 330

// The mesh carries the hue vector (index, mode, alpha) in its normal attribute.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 mvp;

out vec2 fragTexCoord;
out vec3 fragHue;

void main()
{
    fragTexCoord = vertexTexCoord;
    fragHue = vertexNormal;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
