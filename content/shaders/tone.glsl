// Linear light to the screen: the filmic curve of ToneCurve (src/Showroom.Platform/Rendering/Lighting), the
// same numbers, then the sRGB encoding. The two must change together.
const float toneWhite = 8.0;

vec3 toneFilm(vec3 x)
{
    return x * (2.51 * x + 0.03) / (x * (2.43 * x + 0.59) + 0.14);
}

vec3 toneMap(vec3 light)
{
    // Clamped first: beyond white the curve is white, and an overflowing light would make it NaN.
    vec3 x = clamp(light, vec3(0.0), vec3(toneWhite));
    return toneFilm(x) / toneFilm(vec3(toneWhite));
}

vec3 toneEncode(vec3 linear)
{
    vec3 c = clamp(linear, 0.0, 1.0);
    return mix(c * 12.92, 1.055 * pow(c, vec3(1.0 / 2.4)) - 0.055, step(vec3(0.0031308), c));
}

vec3 toDisplay(vec3 light, float exposure)
{
    return toneEncode(toneMap(light * exposure));
}
