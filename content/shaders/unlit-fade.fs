#version 330

// Colour and texture without lighting, faded by _Alpha (alpha blended).
in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec4 _Color;
uniform float _Alpha;

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * _Color;
    finalColor = vec4(pow(base.rgb, vec3(1.0 / 2.2)), base.a * clamp(_Alpha, 0.0, 1.0));
}
