#version 330

// The hologram jitters sideways in thin bands; _NoiseStrenght sets how far.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform float time;
uniform float _NoiseStrenght;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    float band = floor(world.y * 12.0 + time * 3.0);
    float jitter = fract(sin(band * 91.345) * 47453.5453) - 0.5;
    vec3 offset = vec3(jitter * _NoiseStrenght * 2.0, 0.0, 0.0);
    fragPosition = world.xyz + offset;
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    gl_Position = mvp * vec4(vertexPosition + offset, 1.0);
}
