#version 330

// Additive hologram: scan lines moving up the model (_Frequency sets their density), a rim glow where the
// surface turns away from the viewer, and the noise mask (HologramMask) breaking the light up. _Alpha fades all of it.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;

uniform float _Alpha;
uniform vec4 _Color;
uniform sampler2D HologramMask;
uniform float _Frequency;
uniform float _NoiseStrenght;
uniform float time;
uniform vec3 viewPosition;

out vec4 finalColor;

void main()
{
    vec3 normal = normalize(fragNormal);
    vec3 toView = normalize(viewPosition - fragPosition);
    float rim = pow(1.0 - abs(dot(normal, toView)), 2.5);

    float density = mix(10.0, 160.0, clamp(_Frequency, 0.0, 1.0));
    float lines = smoothstep(0.35, 0.65, 0.5 + 0.5 * sin(fragPosition.y * density - time * 6.0));

    vec2 maskUv = fragTexCoord * 2.0 + vec2(time * 0.03, -time * 0.11);
    float noise = texture(HologramMask, maskUv).r;
    float breakup = mix(1.0, noise * 1.6, clamp(_NoiseStrenght * 25.0, 0.0, 0.85));

    float intensity = (0.18 + 0.5 * lines + 1.4 * rim) * breakup;
    float alpha = clamp(_Alpha, 0.0, 1.0) * _Color.a;
    finalColor = vec4(pow(_Color.rgb * intensity, vec3(1.0 / 2.2)), alpha);
}
