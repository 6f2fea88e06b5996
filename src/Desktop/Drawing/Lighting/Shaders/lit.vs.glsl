#version 330

// One draw call draws every copy of a mesh: each instance brings its pose, its normal matrix, its
// colour, its emission and where its texture sits. Positions and normals go to world space for the
// lighting. Raylib binds the mesh's own attributes by name (locations 0 to 3); the instance data
// comes after them.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;                                  // white for meshes without colours

layout(location = 4) in mat4 instanceModel;           // locations 4 to 7
layout(location = 8) in mat3 instanceNormal;          // locations 8 to 10
layout(location = 11) in vec4 instanceColor;
layout(location = 12) in vec3 instanceEmission;
layout(location = 13) in vec4 instanceTexScaleOffset; // scale in xy, offset in zw

uniform mat4 viewProjection;

out vec3 fragPosition;
out vec3 fragNormal;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragEmission;

void main()
{
    vec4 world = instanceModel * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragNormal = normalize(instanceNormal * vertexNormal);
    fragTexCoord = vertexTexCoord * instanceTexScaleOffset.xy + instanceTexScaleOffset.zw;
    fragColor = instanceColor * vertexColor;
    fragEmission = instanceEmission;
    gl_Position = viewProjection * world;
}
