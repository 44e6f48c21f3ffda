#version 330
#extension GL_ARB_texture_gather : enable

// glTF's metallic-roughness surfaces in linear light: the directional key light (GGX specular, soft shadows from
// the shadow map) falling off outside the stage like stage lights, and the studio's environment map for
// reflections and fill (image-based lighting, darkened by the baked ambient occlusion), then the filmic tone curve
// and the sRGB encoding. Without an environment a sky/ground hemisphere fills instead. ALPHA_MASK is the variant
// for cut-out materials: only it discards, so opaque surfaces keep the early depth test.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragLightSpace;
in float fragOcclusion;
in vec3 fragIrradiance;

uniform sampler2D texture0;
uniform sampler2D shadowMap;
uniform sampler2D environmentSpecular;
uniform vec4 _Color;
uniform float _Metallic;
uniform float _Roughness;
uniform vec4 _EmissionColor;
uniform float alphaBlend;
uniform float alphaCutoff;

uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform float shadowStrength;
uniform float shadowTexel;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform vec3 viewPosition;
uniform vec3 stageCenter;
uniform float stageRadius;
uniform float environmentLevels;
uniform float environmentStrength;
uniform float exposure;

out vec4 finalColor;

const float PI = 3.14159265;

#include "tone.glsl"

// The four depths around a point of the shadow map, read at once where the driver can.
vec4 shadowDepths(vec2 uv)
{
#ifdef GL_ARB_texture_gather
    return textureGather(shadowMap, uv);
#else
    vec2 halfTexel = 0.5 / vec2(textureSize(shadowMap, 0));
    return vec4(texture(shadowMap, uv + vec2(-halfTexel.x, halfTexel.y)).r, texture(shadowMap, uv + halfTexel).r,
        texture(shadowMap, uv + vec2(halfTexel.x, -halfTexel.y)).r, texture(shadowMap, uv - halfTexel).r);
#endif
}

// A 4 x 4 box filter of the shadow map, as four reads of four texels each. No early answer and no loop: a software
// rasteriser runs every branch of a shader for its whole block of pixels, and a loop costs it more than it saves.
float keyLightVisibility(vec3 normal)
{
    vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;

    // Grazing surfaces need a larger bias, or they shadow themselves in stripes.
    float bias = max(0.004 * (1.0 - dot(normal, -lightDirection)), 0.0008);
    vec4 depth = vec4(p.z - bias);
    bool outside = p.z > 1.0 || p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0;
#ifdef MOVING_VIEW
    // A view in motion is drawn again once it rests: until then the four texels nearest the point will do.
    return outside ? 1.0 : dot(step(depth, shadowDepths(p.xy)), vec4(0.25));
#else
    float s = shadowTexel;
    vec4 lit = step(depth, shadowDepths(p.xy + vec2(-s, -s))) + step(depth, shadowDepths(p.xy + vec2(s, -s)))
        + step(depth, shadowDepths(p.xy + vec2(-s, s))) + step(depth, shadowDepths(p.xy + vec2(s, s)));
    return outside ? 1.0 : dot(lit, vec4(1.0 / 16.0));
#endif
}

#include "equirect.glsl"

// What the split sum's second part integrates to, fitted for any roughness and angle (Karis, for mobile).
vec2 environmentBrdf(float roughness, float nv)
{
    const vec4 c0 = vec4(-1.0, -0.0275, -0.572, 0.022);
    const vec4 c1 = vec4(1.0, 0.0425, 1.04, -0.04);
    vec4 r = roughness * c0 + c1;
    float a004 = min(r.x * r.x, exp2(-9.28 * nv)) * r.x + r.y;
    return vec2(-1.04, 1.04) * a004 + r.zw;
}

void main()
{
#ifdef UNTEXTURED
    // Without a picture of its own a material reads the white texel, so its colour is the whole of its base.
    vec4 base = _Color;
#else
    vec4 texel = texture(texture0, fragTexCoord);
    vec4 base = vec4(pow(texel.rgb, vec3(2.2)), texel.a) * _Color;
#endif
#ifdef ALPHA_MASK
    if (base.a < alphaCutoff)
    {
        discard;
    }
#endif
    vec3 normal = normalize(fragNormal);
    if (!gl_FrontFacing)
    {
        normal = -normal;
    }

    float metallic = clamp(_Metallic, 0.0, 1.0);
    float roughness = clamp(_Roughness, 0.04, 1.0);
    vec3 diffuseColor = base.rgb * (1.0 - metallic);
    vec3 f0 = mix(vec3(0.04), base.rgb, metallic);

    vec3 toView = normalize(viewPosition - fragPosition);
    vec3 toLight = -lightDirection;
    float nv = max(dot(normal, toView), 1e-4);
    float nl = max(dot(normal, toLight), 0.0);

    vec3 diffuseLight = vec3(0.0);
    vec3 specularLight = vec3(0.0);
    if (nl > 0.0)
    {
        float visibility = mix(1.0, keyLightVisibility(normal), shadowStrength);
        float pool = 1.0 - smoothstep(stageRadius, stageRadius * 2.5, length(fragPosition.xz - stageCenter.xz));
        vec3 halfway = normalize(toLight + toView);
        float nh = max(dot(normal, halfway), 0.0);
        float a2 = roughness * roughness * roughness * roughness;
        float d = nh * nh * (a2 - 1.0) + 1.0;
        float distribution = a2 / (PI * d * d);
        float geometry = 0.5 / (nl * sqrt(nv * nv * (1.0 - a2) + a2) + nv * sqrt(nl * nl * (1.0 - a2) + a2));
        vec3 fresnel = f0 + (1.0 - f0) * pow(1.0 - max(dot(toView, halfway), 0.0), 5.0);

        // The light's colour is the brightness it gives a white surface facing it, hence the PI on the specular side.
        vec3 arriving = lightColor * nl * visibility * mix(0.3, 1.0, pool);
        diffuseLight = (1.0 - fresnel) * diffuseColor * arriving;
        specularLight = PI * distribution * geometry * fresnel * arriving;
    }

    float occlusion = clamp(fragOcclusion, 0.0, 1.0);
    vec2 brdf = environmentBrdf(roughness, nv);
    vec3 fresnelAmbient = f0 * brdf.x + brdf.y;
    if (environmentStrength > 0.0)
    {
        vec3 reflected = reflect(-toView, normal);
        vec3 prefiltered = textureLod(environmentSpecular, equirect(reflected), roughness * (environmentLevels - 1.0)).rgb;
        diffuseLight += diffuseColor * fragIrradiance * environmentStrength * occlusion;
        specularLight += prefiltered * fresnelAmbient * environmentStrength * occlusion;
    }
    else
    {
        diffuseLight += diffuseColor * mix(ambientGround, ambientSky, normal.y * 0.5 + 0.5) * occlusion;
    }

    vec3 color = diffuseLight + specularLight + _EmissionColor.rgb;
    float alpha = 1.0;
    if (alphaBlend > 0.5)
    {
        // Glass: what it reflects is not thinned by its transparency, so it grows more opaque as it reflects more.
        alpha = clamp(base.a + (1.0 - base.a) * dot(fresnelAmbient, vec3(1.0 / 3.0)), 0.01, 1.0);
        color = (diffuseLight * base.a + specularLight + _EmissionColor.rgb) / alpha;
    }

    finalColor = vec4(toDisplay(color, exposure), alpha);
}
