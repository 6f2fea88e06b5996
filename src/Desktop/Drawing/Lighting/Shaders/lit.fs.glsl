#version 330

// Ambient plus a few directional and point lights, diffuse only: the look of coloured shapes in
// soft daylight. Light vectors are in raylib's world space (already flipped from the game's).
// The program compiles this once for each light set, texture and fog switch it meets: LIGHT_SET,
// when defined, is the frame's lights written out one by one, so no pixel loops over a count;
// TEXTURED and FOG are 0 or 1. Without LIGHT_SET the lights are walked in a loop (many lights).
#define MAX_LIGHTS 8
#define DIRECTIONAL 0

in vec3 fragPosition;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;
flat in vec3 fragEmission;   // one per copy: nothing to interpolate

uniform sampler2D texture0;           // the main texture
uniform vec3 ambient;
uniform int lightCount;
uniform int lightKind[MAX_LIGHTS];
uniform vec3 lightVector[MAX_LIGHTS]; // direction of travel (directional) or position (point)
uniform vec3 lightColor[MAX_LIGHTS];  // colour times intensity
uniform float lightRange[MAX_LIGHTS];
uniform vec3 fogColor;
uniform float fogStart;
uniform float fogEnd;
uniform vec3 viewPosition;

out vec4 finalColor;

vec3 directionalLight(vec3 normal, int i)
{
    return lightColor[i] * max(dot(normal, -lightVector[i]), 0.0);
}

vec3 pointLight(vec3 normal, int i)
{
    vec3 toLight = lightVector[i] - fragPosition;
    float distance = length(toLight);
    float fade = clamp(1.0 - distance / max(lightRange[i], 0.0001), 0.0, 1.0);
    return lightColor[i] * max(dot(normal, toLight / max(distance, 0.0001)), 0.0) * fade * fade;
}

void main()
{
    vec3 normal = normalize(fragNormal);
    vec3 light = ambient;
#ifdef LIGHT_SET
    LIGHT_SET
#else
    for (int i = 0; i < lightCount; i++)
    {
        light += lightKind[i] == DIRECTIONAL ? directionalLight(normal, i) : pointLight(normal, i);
    }
#endif

#if TEXTURED
    vec4 surface = texture(texture0, fragTexCoord) * fragColor;
#else
    vec4 surface = fragColor;
#endif
    vec3 color = surface.rgb * light + fragEmission;
#if FOG
    // Linear fog by the distance from the camera.
    float fog = clamp((distance(viewPosition, fragPosition) - fogStart) / max(fogEnd - fogStart, 0.0001), 0.0, 1.0);
    color = mix(color, fogColor, fog);
#endif

    finalColor = vec4(color, surface.a);
}
