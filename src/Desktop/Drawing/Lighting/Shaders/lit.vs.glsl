#version 330

// One draw call draws every copy of a mesh: each instance brings its pose, its normal matrix, its
// colour and its emission. Positions and normals go to world space for the lighting.
in vec3 vertexPosition;
in vec3 vertexNormal;

layout(location = 3) in mat4 instanceModel;   // locations 3 to 6
layout(location = 7) in mat3 instanceNormal;  // locations 7 to 9
layout(location = 10) in vec4 instanceColor;
layout(location = 11) in vec3 instanceEmission;

uniform mat4 viewProjection;

out vec3 fragPosition;
out vec3 fragNormal;
out vec4 fragColor;
out vec3 fragEmission;

void main()
{
    vec4 world = instanceModel * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragNormal = normalize(instanceNormal * vertexNormal);
    fragColor = instanceColor;
    fragEmission = instanceEmission;
    gl_Position = viewProjection * world;
}
