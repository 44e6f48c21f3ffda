#version 330

// Lit surfaces: world position and normal for lighting, the position in the key light's shadow map, the
// ambient occlusion the content builder baked into each vertex (white where a mesh has none), and the studio's
// irradiance for the vertex's normal: it changes too slowly across a surface to be worth reading for each pixel,
// and a flat face reads the same value either way.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 lightViewProj;
uniform sampler2D environmentIrradiance;

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
out vec4 fragLightSpace;
out float fragOcclusion;
out vec3 fragIrradiance;

#include "equirect.glsl"

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    fragLightSpace = lightViewProj * world;
    fragOcclusion = vertexColor.r;
    fragIrradiance = textureLod(environmentIrradiance, equirect(fragNormal), 0.0).rgb;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
