#version 330

// Writes depth only, seen from the key light, for the shadow map.
in vec3 vertexPosition;

uniform mat4 mvp;

void main()
{
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
