#version 330

// Base colour and texture, lit by the directional key light (with soft shadows from a filtered shadow map)
// and a sky/ground hemisphere ambient. The key light falls off outside the stage, like stage lights.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragLightSpace;

uniform sampler2D texture0;
uniform sampler2D shadowMap;
uniform vec4 _Color;
uniform float _Glossiness;

uniform vec3 lightDirection;
uniform vec3 lightColor;
uniform float shadowStrength;
uniform float shadowTexel;
uniform vec3 ambientSky;
uniform vec3 ambientGround;
uniform vec3 viewPosition;
uniform vec3 stageCenter;
uniform float stageRadius;

out vec4 finalColor;

float keyLightVisibility(vec3 normal)
{
    vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
    if (p.z > 1.0 || p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0)
    {
        return 1.0;
    }

    // Grazing surfaces need a larger bias, or they shadow themselves in stripes.
    float bias = max(0.004 * (1.0 - dot(normal, -lightDirection)), 0.0008);
    float visible = 0.0;
    for (int x = -2; x <= 2; x++)
    {
        for (int y = -2; y <= 2; y++)
        {
            float nearest = texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r;
            visible += p.z - bias > nearest ? 0.0 : 1.0;
        }
    }

    return visible / 25.0;
}

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * _Color;
    vec3 normal = normalize(fragNormal);
    if (!gl_FrontFacing)
    {
        normal = -normal;
    }

    vec3 toLight = -lightDirection;
    float diffuse = max(dot(normal, toLight), 0.0);
    float visibility = mix(1.0, keyLightVisibility(normal), shadowStrength);
    float pool = 1.0 - smoothstep(stageRadius, stageRadius * 2.5, length(fragPosition.xz - stageCenter.xz));
    float key = visibility * mix(0.3, 1.0, pool);

    vec3 toView = normalize(viewPosition - fragPosition);
    vec3 halfway = normalize(toLight + toView);
    float specular = pow(max(dot(normal, halfway), 0.0), mix(8.0, 128.0, _Glossiness)) * _Glossiness * step(0.0, diffuse);

    vec3 ambient = mix(ambientGround, ambientSky, normal.y * 0.5 + 0.5);
    vec3 color = base.rgb * (ambient + lightColor * diffuse * key) + lightColor * specular * key;
    finalColor = vec4(pow(color, vec3(1.0 / 2.2)), base.a);
}
