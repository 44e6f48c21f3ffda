// Where a direction falls in an equirectangular map of the studio's light: the layout of Equirect
// (src/Showroom.Platform/Rendering/Lighting). The two must change together.
vec2 equirect(vec3 d)
{
    return vec2(0.5 + atan(d.x, -d.z) * (0.5 / 3.14159265), acos(clamp(d.y, -1.0, 1.0)) / 3.14159265);
}
