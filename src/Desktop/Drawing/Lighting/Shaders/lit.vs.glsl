#version 330

// One draw call draws every copy of a mesh: each instance brings its pose, its colour, its emission
// and its texture's scale and offset. The mesh brings positions, normals, texture coordinates and,
// when it has them, vertex colours (raylib fills these names and sets white where a mesh has none).
// Instance data sits above raylib's own attribute locations (0 to 8).
in vec3 vertexPosition;
in vec3 vertexNormal;
in vec2 vertexTexCoord;
in vec4 vertexColor;

layout(location = 9) in mat4 instanceModel;   // locations 9 to 12
layout(location = 13) in vec4 instanceColor;
layout(location = 14) in vec3 instanceEmission;
layout(location = 15) in vec4 instanceTexScaleOffset; // scale in xy, offset in zw

uniform mat4 viewProjection;

out vec3 fragPosition;
out vec3 fragNormal;
out vec2 fragTexCoord;
out vec4 fragColor;
flat out vec3 fragEmission;

void main()
{
    vec4 world = instanceModel * vec4(vertexPosition, 1.0);
    // Normals go through the inverse transpose, so a squashed sphere still shades right. For a pose
    // of turns and scales that is the pose itself with each axis divided by its scale squared,
    // which costs three dot products instead of a matrix inverse per vertex.
    mat3 pose = mat3(instanceModel);
    vec3 inverseScaleSquared = 1.0 / vec3(dot(pose[0], pose[0]), dot(pose[1], pose[1]), dot(pose[2], pose[2]));
    fragPosition = world.xyz;
    fragNormal = normalize(pose * (vertexNormal * inverseScaleSquared));
    fragTexCoord = vertexTexCoord * instanceTexScaleOffset.xy + instanceTexScaleOffset.zw;
    fragColor = instanceColor * vertexColor;
    fragEmission = instanceEmission;
    gl_Position = viewProjection * world;
}
