#version 330

// Ambient plus a few directional and point lights, diffuse only: the look of coloured shapes in
// soft daylight. Light vectors are in raylib's world space (already flipped from the game's).
#define MAX_LIGHTS 8
#define DIRECTIONAL 0

in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragEmission;

uniform sampler2D texture0;           // the main texture
uniform int textured;                 // 0 when the draw has none: no texture read per pixel
uniform vec3 ambient;
uniform int lightCount;
uniform int lightKind[MAX_LIGHTS];
uniform vec3 lightVector[MAX_LIGHTS]; // direction of travel (directional) or position (point)
uniform vec3 lightColor[MAX_LIGHTS];  // colour times intensity
uniform float lightRange[MAX_LIGHTS];
uniform int fogEnabled;
uniform vec3 fogColor;
uniform float fogStart;
uniform float fogEnd;
uniform vec3 viewPosition;

out vec4 finalColor;

void main()
{
    vec3 normal = normalize(fragNormal);
    vec3 light = ambient;
    for (int i = 0; i < lightCount; i++)
    {
        if (lightKind[i] == DIRECTIONAL)
        {
            light += lightColor[i] * max(dot(normal, -lightVector[i]), 0.0);
        }
        else
        {
            vec3 toLight = lightVector[i] - fragPosition;
            float distance = length(toLight);
            float fade = clamp(1.0 - distance / max(lightRange[i], 0.0001), 0.0, 1.0);
            light += lightColor[i] * max(dot(normal, toLight / max(distance, 0.0001)), 0.0) * fade * fade;
        }
    }

    vec4 surface = textured != 0 ? texture(texture0, fragTexCoord) * fragColor : fragColor;
    vec3 color = surface.rgb * light + fragEmission;
    if (fogEnabled != 0)
    {
        // Linear fog by the distance from the camera.
        float fog = clamp((distance(viewPosition, fragPosition) - fogStart) / max(fogEnd - fogStart, 0.0001), 0.0, 1.0);
        color = mix(color, fogColor, fog);
    }

    finalColor = vec4(color, surface.a);
}
